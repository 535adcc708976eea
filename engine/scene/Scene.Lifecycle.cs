namespace Grove.Engine.Scene;

using Grove.Engine.Physics;

/// <summary>Waking, enabling, starting, calling and destroying the behaviours of a scene.</summary>
public sealed partial class Scene
{
    internal void OnComponentAdded(Component component)
    {
        // A component skipped here is not lost: FinishBuilding or a later activation of its object
        // wakes it.
        if (IsBuilding || !component.SceneObject.ActiveInHierarchy) return;
        Wake(component);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        if (IsBuilding) return;
        // Index loop: a callback may add components to the object it runs on.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked again for each component, since the callback just run may have deactivated
            // or destroyed the object; the rest then stay unwoken.
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            Wake(components[i]);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        if (IsBuilding) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            Routines.StopAllOf(b);
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                DeliverDisable(b);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (IsBuilding || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) Wake(b);
        else if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            DeliverDisable(b);
        }
    }

    /// <summary>Wakes every object of a subtree that is active in the hierarchy, parents first.</summary>
    internal void WakeSubtree(SceneObject obj)
    {
        if (IsBuilding || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        OnObjectActivated(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) WakeSubtree(children[i].SceneObject);
    }

    private void Wake(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is not Behaviour b)
        {
            // No flag is kept here for components that are not behaviours, so EngineAwake runs
            // each time they are woken, reactivation included.
            component.EngineAwake();
            return;
        }
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.EngineAwake();
            Guard(b, "Awake", static x => x.InvokeAwake());
            // Awake may destroy or deactivate its own object. OnEnable and Start are then held
            // back; as Awoken stays set, a later activation goes straight to OnEnable.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledCalled)
        {
            // Set first so that an OnEnable which disables its own behaviour gets a matching
            // OnDisable; the Enabled test below then keeps it out of the start queue.
            b.EnabledCalled = true;
            Guard(b, "OnEnable", static x => x.InvokeOnEnable());
        }
        if (b.Enabled && !b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            pendingStarts.Add(b);
        }
    }

    /// <summary>Runs the Start of every behaviour queued before this call; ones queued meanwhile wait for the next.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        var batch = pendingStarts;
        // Swapping lists keeps the batch fixed while it is walked. If the Start of A adds an
        // active B, Wake puts B in the other list, and B starts on the next call.
        pendingStarts = pendingStartsSpare;
        for (var i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            b.QueuedForStart = false;
            // QueuedForStart is already cleared, so a behaviour skipped as inactive or disabled
            // can be queued by its next Wake.
            if (b.Started || !b.IsActiveAndEnabled) continue; // re-queued when enabled again
            b.Started = true;
            var hooks = b.Hooks;
            // Joined once, before Start, so a reported exception in Start does not keep the
            // behaviour out of its updates. Disabling it later leaves it in the lists, in the same
            // place.
            if ((hooks & Callbacks.FixedUpdate) != 0) fixedUpdaters.Add(b);
            if ((hooks & Callbacks.Update) != 0) updaters.Add(b);
            if ((hooks & Callbacks.LateUpdate) != 0) lateUpdaters.Add(b);
            if ((hooks & Callbacks.OnGui) != 0) guiDrawers.Add(b);
            Guard(b, "Start", static x => x.InvokeStart());
        }
        batch.Clear();
        pendingStartsSpare = batch;
    }

    internal void RunFixedUpdate() => RunAll(fixedUpdaters, "FixedUpdate", static b => b.InvokeFixedUpdate());
    internal void RunUpdate() => RunAll(updaters, "Update", static b => b.InvokeUpdate());
    internal void RunLateUpdate() => RunAll(lateUpdaters, "LateUpdate", static b => b.InvokeLateUpdate());
    internal void RunOnGui() => RunAll(guiDrawers, "OnGui", static b => b.InvokeOnGui());

    private void RunAll(List<Behaviour> list, string what, Action<Behaviour> call)
    {
        // Only the start pass appends to these lists, so the count is stable during the loop.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // Tested at its turn, so a behaviour disabled by an earlier one in this pass is
            // already skipped.
            if (!b.IsActiveAndEnabled) continue;
            Guard(b, what, call);
        }
    }

    /// <summary>Sends a trigger enter to every enabled behaviour of an object that has the callback.</summary>
    public void SendTriggerEnter(SceneObject target, Collider other)
    {
        ArgumentNullException.ThrowIfNull(target);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Hooks & Callbacks.OnTriggerEnter) != 0 && b.Started && b.IsActiveAndEnabled)
                DeliverTriggerEnter(b, other);
        }
    }

    // ----- destroying -----

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    /// <summary>End of frame: removes what was destroyed during the frame, calling OnDisable and OnDestroy.</summary>
    internal void ApplyDestroys()
    {
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    // Torn down before detaching, so OnDisable and OnDestroy still find the object
                    // in its place in the hierarchy.
                    TearDown(obj);
                    obj.DetachFromParentOrRoot();
                    break;
                case Component c:
                    TearDown(c);
                    if (c.SceneObject.Components.Contains(c)) c.SceneObject.RemoveComponentNow(c);
                    break;
            }
            anyDestroyed = true;
        }
        destroyQueue.Clear();
        // The lists are purged once per batch, and not at all when nothing was destroyed.
        if (!anyDestroyed) return;
        anyDestroyed = false;
        pendingStarts.RemoveAll(static b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        guiDrawers.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>
    /// Components go before children, so a parent's OnDestroy runs ahead of those below it.
    /// </summary>
    private void TearDown(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) TearDown(components[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) TearDown(children[i].SceneObject);
    }

    private void TearDown(Component c)
    {
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Routines.StopAllOf(b);
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                DeliverDisable(b);
            }
            if (b.Awoken)
            {
                b.Awoken = false;
                Guard(b, "OnDestroy", static x => x.InvokeOnDestroy());
            }
        }
        c.EngineDestroy();
    }

    /// <summary>Destroys every object of the scene at once (a scene load) and marks its templates dead.</summary>
    internal void Unload()
    {
        // Every root is marked before the first callback, so an OnDestroy already sees all the
        // other objects as dead.
        for (var i = 0; i < roots.Count; i++) Objects.MarkDestroyed(roots[i]);
        destroyQueue.AddRange(roots);
        ApplyDestroys();
        roots.Clear();
        // Templates are only marked, not queued, so no teardown callbacks run for them.
        foreach (var t in templateOrder) Objects.MarkDestroyed(t);
        templates.Clear();
        templateOrder.Clear();
        Routines.Clear();
        timedDestroys.Clear();
        IsUnloaded = true;
    }

    /// <summary>
    /// Ends a build: wakes the whole scene in hierarchy order, then gives the start pass's lists room for
    /// every behaviour now waiting to start and as many again for what their starts create, so the scene's
    /// first frame does not grow them.
    /// </summary>
    internal void FinishBuilding()
    {
        IsBuilding = false;
        foreach (var root in roots.ToArray()) root.RecomputeActiveQuietly();
        foreach (var root in roots.ToArray()) WakeSubtree(root);
        var room = 2 * pendingStarts.Count;
        pendingStartsSpare.EnsureCapacity(room);
        fixedUpdaters.EnsureCapacity(room);
        updaters.EnsureCapacity(room);
        lateUpdaters.EnsureCapacity(room);
        guiDrawers.EnsureCapacity(room);
        roots.EnsureCapacity(roots.Count + reservedRoots);
    }

    // ----- exceptions in callbacks -----

    private void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        // The exception is swallowed only when ReportCallbackException returns true; otherwise it
        // carries on to the caller and ends the pass.
        try { call(b); }
        catch (Exception e) when (Context.ReportCallbackException(e, b, what)) { }
    }

    // Called directly rather than through a cached lambda, which the process's first disable would make (the
    // first level's hidden season tree switches its renderers off in the level's first step).
    private void DeliverDisable(Behaviour b)
    {
        try { b.InvokeOnDisable(); }
        catch (Exception e) when (Context.ReportCallbackException(e, b, "OnDisable")) { }
    }

    // Called directly rather than through a cached lambda, which the process's first trigger enter would make.
    private void DeliverTriggerEnter(Behaviour b, Collider other)
    {
        try { b.InvokeOnTriggerEnter(other); }
        catch (Exception e) when (Context.ReportCallbackException(e, b, "OnTriggerEnter")) { }
    }
}
