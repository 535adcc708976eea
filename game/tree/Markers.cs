using Grove.Engine.Scene;

namespace Grove.Game.Tree;

// Empty components that label the tree's structure; other code finds them by type.

/// <summary>An attachment point inside a branch template. A stocked copy's point makes room for what grows on it.</summary>
public sealed class ParentBranch : Behaviour, IStockedCopy
{
    /// <summary>Room for a point's children: the size a list takes for its first one (a branch, a leaf or a fruit, and what hangs beside it).</summary>
    public const int ChildRoom = 4;

    public void OnStocked() => Transform.EnsureChildCapacity(ChildRoom);
}

/// <summary>The object below the player that carries the whole tree.</summary>
public sealed class TreeParent : Behaviour;

/// <summary>The soil animation object played at planting.</summary>
public sealed class SoilAnim : Behaviour;

/// <summary>The camera's anchor after the finish.</summary>
public sealed class EndCamPos : Behaviour
{
    // The camera rig is parented here at the finish: its child list is made while the level loads.
    protected override void Awake() => Transform.EnsureChildCapacity(1);
}

/// <summary>A tree element that counts for a win at the finish.</summary>
#pragma warning disable CS8981 // the marker keeps the name the scene and templates use
public sealed class test : Behaviour;
#pragma warning restore CS8981
