using System.Reflection;
using Lightward.Content;
using Lightward.Desktop;

namespace Lightward.Tests.Desktop;

/// <summary>Code only developers run stays out of the assemblies the release ships.</summary>
public class ShippedAssemblyTests
{
    // By name, as the release holds them; this test runs none of their code.
    private static readonly Assembly[] Shipped = [.. new[] { "Lightward.Desktop", "Lightward", "Lightward.Platform", "Lightward.Autoplay" }.Select(Assembly.Load)];

    [Fact]
    public void No_developer_scene_nor_the_field_reference_generator_is_in_a_shipped_assembly()
    {
        var developers = typeof(DevScenes).Assembly.GetTypes().Concat(typeof(ContentReference).Assembly.GetTypes())
            .Where(type => type.Namespace is not null).Select(type => type.FullName!).ToList();
        Assert.Contains(typeof(ShowcaseScene).FullName, developers);
        Assert.Contains(typeof(ContentReference).FullName, developers);

        foreach (var assembly in Shipped)
            Assert.DoesNotContain(developers, name => assembly.GetType(name) is not null);
    }
}
