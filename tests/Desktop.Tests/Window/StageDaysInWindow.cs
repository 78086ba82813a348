namespace Schoolday.Desktop.Tests.Window;

/// <summary>The tests that read the one play of Days 3 and 4 in the window.</summary>
[CollectionDefinition(Name)]
[PlaysLong]
public sealed class StageDaysInWindow : ICollectionFixture<StageDaysWindowPlay>
{
    public const string Name = "Days 3 and 4 in the window";
}
