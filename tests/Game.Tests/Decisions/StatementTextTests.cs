using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>How a bubble builds a statement: salutation, the pieces, and the title and name after the first piece.</summary>
public class StatementTextTests
{
    public static TheoryData<string, Gender?, bool, string[], string?, string> Cases => new()
    {
        // meaning, principal's gender (null: none on stage), salutation, pieces, name, expected
        { "male, salutation, two pieces", Gender.MALE, true, ["Welcome,", "is in charge."], "Sam", "Sir Welcome, Mr.Sam is in charge." },
        { "female, salutation, one piece: no title", Gender.FEMALE, true, ["Good morning."], "Ann", "Madam Good morning." },
        { "female, two pieces", Gender.FEMALE, false, ["Hello", "here."], "Ann", "Hello Mrs.Ann here." },
        { "common is addressed as a lady", Gender.COMMON, true, ["Hi", "!"], "Kim", "Madam Hi Mrs.Kim !" },
        { "no principal on stage: the other forms, no throw", null, true, ["Hi", "!"], "Kim", "Madam Hi Mrs.Kim !" },
        { "name never set: the title then the blank", Gender.MALE, false, ["Hi", "there"], null, "Hi Mr. there" },
        { "three pieces: the name only before the second", Gender.MALE, false, ["A", "B", "C"], "Z", "A Mr.Z BC" },
        { "single piece, no salutation: as authored", Gender.MALE, false, ["Just this."], "Z", "Just this." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Statements_insert_the_salutation_title_and_name_where_they_belong(string meaning, Gender? gender, bool salutation, string[] pieces, string? name, string expected)
    {
        var decision = new DecisionData { genderDecalaration = salutation, statement = pieces.ToList() };
        Character? principal = gender is { } g ? new Principal { gender = g } : null;
        Assert.True(expected == DecisionElement.StatementFor(decision, principal, name), meaning);
    }
}
