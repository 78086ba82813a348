using Xunit.Abstractions;
using Xunit.Sdk;

namespace Schoolday.Testing;

/// <summary>
/// Orders an assembly's test collections so that those marked <see cref="PlaysLongAttribute"/> start first,
/// the rest after them in the usual order. Collections run side by side as threads come free: a long play that
/// started last would run on alone after the short tests are done, and the whole run would wait for it.
/// </summary>
public sealed class LongPlaysFirst : ITestCollectionOrderer
{
    public const string TypeName = "Schoolday.Testing.LongPlaysFirst";

    /// <summary>The name the runner gives a test class's own collection, before the class's full name.</summary>
    private const string ClassCollection = "Test collection for ";

    private readonly DefaultTestCollectionOrderer usual = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = usual.OrderTestCollections(testCollections).ToList();
        return [.. ordered.Where(PlaysLong), .. ordered.Where(c => !PlaysLong(c))];
    }

    private static bool PlaysLong(ITestCollection collection)
    {
        var type = collection.CollectionDefinition;
        if (type is null && collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal))
            type = collection.TestAssembly.Assembly.GetType(collection.DisplayName[ClassCollection.Length..]);
        return type?.GetCustomAttributes(typeof(PlaysLongAttribute)).Any() == true;
    }
}
