/*
 * Guards the rule that test classes reaching the game's static state share one collection, which
 * xunit runs without parallelism. The small nested classes are samples for ClassWideReach.Reaches,
 * each with a different route to such state or with none. Once the samples show that the search
 * can be relied on, the second test applies it to the whole test assembly and lists the classes
 * left outside.
 */
using System.Reflection;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Combat;

namespace Lightward.Tests.Game;

/// <summary>The game's class-wide state is shared by every test that can reach it, so those tests must never run side by side.</summary>
[Collection(LevelStateCollection.Name)]
public class LevelStateCollectionTests
{
    private static class MakesAController
    {
        public static object Make() => new GameManager();
    }

    private sealed class ThroughAHelper
    {
        public object Run() => MakesAController.Make();
    }

    private sealed class InALambda
    {
        /// <summary>
        /// The static read sits in the lambda's body, which Run only returns and never calls, so a
        /// search of Run's own calls would miss it.
        /// </summary>
        public Func<int> Run() => () => Wave.WaveCount;
    }

    private sealed class PlatformOnly
    {
        public object Run() => new SceneObject("plain");
    }

    private sealed class RunStateOnly
    {
        /// <summary>
        /// The scale is held by the engine instance, so this must not count as class-wide.
        /// </summary>
        public float Run() => new Engine().RunState.Get<UiScale>().Value;
    }

    private sealed class ThroughContentNames
    {
        /// <summary>
        /// The type is named only by a string, so no direct reference to Wave leads the search
        /// there.
        /// </summary>
        public bool Run() => ComponentTypes.TryGet("Wave", out _);
    }

    [Theory]
    [InlineData(typeof(ActorTests), true)]
    [InlineData(typeof(ThroughAHelper), true)]
    [InlineData(typeof(InALambda), true)]
    [InlineData(typeof(PlatformOnly), false)]
    [InlineData(typeof(RunStateOnly), false)]
    [InlineData(typeof(ThroughContentNames), true)]
    public void Code_that_reaches_a_class_wide_field_is_found_through_helpers_lambdas_and_content_names(Type type, bool reaches) =>
        Assert.Equal(reaches, ClassWideReach.Reaches(type));

    [Fact]
    public void Every_test_class_that_can_reach_class_wide_state_is_in_the_level_state_collection()
    {
        // TheoryAttribute derives from FactAttribute, so classes holding only theories are found
        // too.
        var outside = typeof(LevelStateCollectionTests).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetMethods().Any(m => m.IsDefined(typeof(FactAttribute), inherit: true)))
            .Where(t => CollectionOf(t) != LevelStateCollection.Name && ClassWideReach.Reaches(t))
            .Select(t => t.FullName)
            .Order()
            .ToList();
        Assert.True(outside.Count == 0, $"not in the \"{LevelStateCollection.Name}\" collection: {string.Join(", ", outside)}");
    }

    /// <summary>
    /// Gives null for a class without the attribute, which then counts as outside. Attribute data
    /// covers only what the type itself declares, so a collection set on a base class is not seen.
    /// </summary>
    private static string? CollectionOf(Type type) =>
        type.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments[0].Value as string;
}
