namespace Grove.Engine.Services.Seams;

/// <summary>The analytics service the game reports to.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the service with its own configuration.</summary>
    void Initialize();

    /// <summary>Reports a design event with a name and a value.</summary>
    void DesignEvent(string name, float value);
}
