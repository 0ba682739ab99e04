/*
 * Checks that content cannot set fields that hold run-time state, and that the error for a
 * misspelt field does not offer them. Each test edits the shared ContentFixtures.Level text and
 * expects building the library from it to throw. The messages are matched in part, down to the
 * object and field they name.
 */
using Lightward.Content;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class RunTimeStateTests
{
    /// <summary>
    /// Text added right after this opening becomes the first entry of the level's object list, so
    /// an added object must end with a comma.
    /// </summary>
    private const string FirstObject = "\"objects\": [";

    /// <summary>
    /// The rows reach a component's own field, a field inside a list entry (Gates[0].sent), fields
    /// on newly added objects, and one given a template reference instead of a number.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 3", "\"count\": 3, \"elapsed\": 1", "object 'Waves', field 'Spawner.elapsed': Spawner.elapsed is run-time state; content cannot set it")]
    [InlineData("\"SpawnInterval\": 2", "\"SpawnInterval\": 2, \"sent\": 1", "field 'Spawner.Gates[0].sent': SpawnGate.sent is run-time state; content cannot set it")]
    [InlineData(FirstObject, FirstObject + " { \"name\": \"Score\", \"components\": [ { \"type\": \"Tally\", \"hp\": 2, \"total\": 1 } ] },",
        "object 'Score', field 'Tally.total': Tally.total is run-time state; content cannot set it")]
    [InlineData(FirstObject, FirstObject + " { \"name\": \"Walker\", \"components\": [ { \"type\": \"NavAgent\", \"Speed\": 2, \"IsStopped\": true } ] },",
        "object 'Walker', field 'NavAgent.IsStopped': NavAgent.IsStopped is run-time state; content cannot set it")]
    [InlineData("\"count\": 3", "\"count\": 3, \"chasing\": \"@Blob\"", "object 'Waves', field 'Spawner.chasing': Spawner.chasing is run-time state; content cannot set it")]
    public void Setting_run_time_state_from_a_level_fails_the_load_naming_it(string good, string bad, string expected)
    {
        Assert.Contains(good, ContentFixtures.Level);

        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(ContentFixtures.Level.Replace(good, bad)));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void An_unknown_field_lists_only_the_fields_content_may_set()
    {
        // Swapping two letters makes the name unknown, so the message lists the alternatives:
        // count must be among them, while elapsed and chasing must not.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(ContentFixtures.Level.Replace("\"count\": 3", "\"cuont\": 3")));

        Assert.Contains("Spawner has no field 'cuont' (it has: ", error.Message);
        Assert.Contains("count", error.Message);
        Assert.DoesNotContain("elapsed", error.Message);
        Assert.DoesNotContain("chasing", error.Message);
    }
}
