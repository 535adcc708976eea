namespace Grove.Engine.Tests.Content.Left;

using Grove.Engine.Scene;

/// <summary>Shares its simple name with another kind, so content that names "Twin" is ambiguous.</summary>
public sealed class Twin : Behaviour;
