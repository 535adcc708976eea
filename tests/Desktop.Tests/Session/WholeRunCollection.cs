namespace Grove.Desktop.Tests.Session;

/// <summary>
/// Tests that run a whole <see cref="Grove.Desktop.Session.GameSession"/>. A session becomes the process's
/// default engine context, so these run one at a time and beside no other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeRunCollection
{
    public const string Name = "Whole runs";
}
