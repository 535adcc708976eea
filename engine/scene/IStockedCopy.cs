namespace Grove.Engine.Scene;

/// <summary>
/// A component that readies a copy kept in a <see cref="CopyStock"/> while it is made (at a level's load):
/// it reserves the room its placement and growth will take, so those allocate nothing later. It runs on a
/// detached copy that has not woken: it may touch only the copy's own fields and objects.
/// </summary>
public interface IStockedCopy
{
    void OnStocked();
}
