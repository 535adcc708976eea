namespace Grove.Engine.Core;

/// <summary>
/// A frame module that advances the members registered with it, in the order they came, once per frame
/// with scaled time. Members that are gone drop out of the list; those that hold skip the frame.
/// </summary>
public abstract class RegisteredFrameModule<T> : IFrameModule
    where T : class
{
    private readonly List<T> members = [];

    /// <summary>The members registered and not yet dropped.</summary>
    protected IReadOnlyList<T> Members => members;

    internal void Register(T member) => members.Add(member);

    /// <summary>Whether the member is gone for good (destroyed).</summary>
    protected abstract bool IsGone(T member);

    /// <summary>Whether the member moves this frame (enabled, on an active object).</summary>
    protected abstract bool IsMoving(T member);

    protected abstract void Advance(T member, float deltaTime);

    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        var write = 0;
        for (var read = 0; read < members.Count; read++)
        {
            var m = members[read];
            if (IsGone(m)) continue;
            if (IsMoving(m)) Advance(m, scaledDeltaTime);
            members[write++] = m;
        }
        if (write < members.Count) members.RemoveRange(write, members.Count - write);
    }
}
