namespace Schoolday.Testing;

/// <summary>A row of a case table: what it sets up, under the name the test run shows.</summary>
public sealed record Case<T>(string Name, Action<T> SetUp)
{
    public override string ToString() => Name;
}
