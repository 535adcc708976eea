namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;

/// <summary>A component that only marks an object for lookups.</summary>
internal sealed class Marker : Behaviour
{
    public string id = "";
}

/// <summary>A second kind, to show lookups go by kind.</summary>
internal sealed class OtherMarker : Behaviour;
