using System.Reflection;
using Lightward.Content;
using Lightward.Desktop;

namespace Lightward.Tests.Desktop;

/// <summary>Code only developers run stays out of the assemblies the release ships.</summary>
public class ShippedAssemblyTests
{
    private static readonly Assembly[] Shipped = [typeof(DesktopOptions).Assembly, typeof(ComponentTypes).Assembly, typeof(Lightward.Platform.Engine).Assembly];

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
