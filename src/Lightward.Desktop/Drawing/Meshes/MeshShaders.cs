using System.Numerics;

namespace Lightward.Desktop;

/// <summary>
/// The four builds of the mesh shader, single and instanced, lit and flat, and which one draws a surface
/// in a pass: the lit ones only lit surfaces in the picture itself, the flat ones the rest.
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    private readonly LightingShader _litSingle = LightingShader.ForSingleMeshes(lit: true);
    private readonly LightingShader _flatSingle = LightingShader.ForSingleMeshes(lit: false);
    private readonly LightingShader _litInstanced = LightingShader.ForInstances(lit: true);
    private readonly LightingShader _flatInstanced = LightingShader.ForInstances(lit: false);
    private DrawPass _pass;

    /// <summary>How many lights an instanced draw's table holds.</summary>
    public int TableSize => _litInstanced.TableSize;

    /// <summary>The instanced build that unlit surfaces go through, for checking that instancing works.</summary>
    public LightingShader FlatInstanced => _flatInstanced;

    public void BeginView(Vector3 viewPosition, Vector3 ambient, DrawPass pass)
    {
        _pass = pass;
        foreach (var shader in All) shader.BeginView(viewPosition, ambient, pass);
    }

    public LightingShader Single(Surface surface) => Shades(surface) ? _litSingle : _flatSingle;

    public LightingShader Instanced(Surface surface) => Shades(surface) ? _litInstanced : _flatInstanced;

    /// <summary>Whether the draws that follow are blended over what is behind them, until said otherwise.</summary>
    public void SetBlended(bool blended)
    {
        _litSingle.SetBlended(blended);
        _flatSingle.SetBlended(blended);
    }

    public void Dispose()
    {
        foreach (var shader in All) shader.Dispose();
    }

    private LightingShader[] All => [_litSingle, _flatSingle, _litInstanced, _flatInstanced];

    private bool Shades(Surface surface) => surface.Lit && _pass == DrawPass.Scene;
}
