namespace Grove.Engine.Services.Seams;

/// <summary>The social network service the game reports app activations to.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onDone"/>, when given, runs once it is initialised.</summary>
    void Initialize(Action? onDone = null);

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();
}
