/*
 * Counts initialisations and keeps design events in call order, including repeats and events sent
 * before Initialize.
 */
using Grove.Engine.Services.Seams;

namespace Grove.TestSupport.Fakes;

/// <summary>An analytics service that remembers its calls.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    private readonly List<(string Name, float Value)> designEvents = [];

    public int InitializeCount { get; private set; }
    /// <summary>
    /// A live view, not a snapshot: events added later appear in it.
    /// </summary>
    public IReadOnlyList<(string Name, float Value)> DesignEvents => designEvents;

    public void Initialize() => InitializeCount++;

    public void DesignEvent(string name, float value) => designEvents.Add((name, value));
}
