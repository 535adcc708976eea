namespace Grove.Engine.Core;

/// <summary>Simulates the physics of one fixed step and reports trigger enters.</summary>
public interface IPhysicsModule
{
    void Simulate(float deltaTime);
    void DispatchTriggers();
}

/// <summary>Delivers the pointer events of this frame to the UI.</summary>
public interface IInputModule
{
    void ProcessFrame();
}

/// <summary>An engine system advanced once per frame after Update and the frame's routines.</summary>
public interface IFrameModule
{
    void Advance(float scaledDeltaTime, float unscaledDeltaTime);
}
