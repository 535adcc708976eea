using System.Numerics;
using EngineColor = Grove.Engine.Rendering.Color;

namespace Grove.Desktop.Rendering;

/// <summary>Where the frame is seen from and how it is lit: the main camera's blended pose, its lens, the sun and fog.</summary>
internal readonly record struct FrameView(
    Vector3 Eye,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float NearClip,
    float FarClip,
    float Aspect,
    SceneLighting Lighting,
    EngineColor Background,
    float HorizonY);
