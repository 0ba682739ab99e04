/*
 * Checks how materials store named properties and how scene copies share or separate their
 * rendering data. The first test works on a lone material; the second builds a template,
 * instantiates it twice and changes one copy to see what reaches the other. Materials are
 * separated at instantiation, while the mesh stays shared until GetOwnMesh is called.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_read_back_and_unset_ones_have_defaults()
    {
        var material = new Material();
        material.SetColor("_TintColor", new Color(0.5f, 1f, 1f, 0.5f));
        material.Color = new Color(1f, 0.5f, 1f);
        material.SetTextureScale("_MainTex", new Vector2(3, 1));

        Assert.Equal(new Color(1f, 0.5f, 1f), material.GetColor(Material.ColorProperty));
        // The surface colour is the product of colour and tint per channel: (1 × 0.5, 0.5 × 1, 1 ×
        // 1, 1 × 0.5), where the colour's alpha defaults to 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), material.SurfaceColor);
        Assert.Equal(Color.White, material.GetColor("_Unset"));
        Assert.Equal(Color.Black, material.EmissionColor);
        Assert.Equal(new Vector2(3, 1), material.GetTextureScale("_MainTex"));
        Assert.Equal(Vector2.One, material.GetTextureScale("_Noise"));
    }

    [Fact]
    public void Template_copies_get_their_own_material_and_share_the_mesh_until_they_own_one()
    {
        var engine = TestWorld.Create();
        var template = new SceneObject("Beam");
        var shared = new Material { RenderMode = RenderMode.Additive, Color = new Color(1, 0, 0) };
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.Plane(1, 1, 2, 2);
        renderer.Material = shared;
        var line = template.AddComponent<LineRenderer>();
        line.Material = shared;
        line.SetPosition(1, new Vector3(0, 0, 5));

        var a = engine.Scene.Instantiate(template);
        var b = engine.Scene.Instantiate(template);
        var ra = a.GetComponent<MeshRenderer>()!;
        var rb = b.GetComponent<MeshRenderer>()!;
        ra.Material.SetTextureScale("_MainTex", new Vector2(7, 1));
        ra.Material.Color = new Color(0, 1, 0);

        // Copy b and the template's material keep their red, so the edits to copy a reached its
        // own material alone.
        Assert.NotSame(ra.Material, rb.Material);
        Assert.Equal(new Color(1, 0, 0), rb.Material.Color);
        Assert.Equal(Vector2.One, rb.Material.GetTextureScale("_MainTex"));
        Assert.Equal(new Color(1, 0, 0), shared.Color);
        Assert.Equal(RenderMode.Additive, rb.Material.RenderMode);
        // One material used twice within the template stays one material within each copy.
        Assert.Same(ra.Material, a.GetComponent<LineRenderer>()!.Material);
        Assert.Equal(new Vector3(0, 0, 5), a.GetComponent<LineRenderer>()!.GetPosition(1));

        Assert.Same(ra.Mesh, rb.Mesh);
        // The first call gives this renderer a private mesh and later calls return the same one,
        // so colours set on it leave the mesh of copy b without any.
        var own = ra.GetOwnMesh();
        own.Colors = new Color[own.VertexCount];
        Assert.Same(own, ra.GetOwnMesh());
        Assert.NotSame(own, rb.Mesh);
        Assert.Equal(0, rb.Mesh!.ColorData.Length);
    }
}
