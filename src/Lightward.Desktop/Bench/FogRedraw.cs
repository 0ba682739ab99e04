using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Asks the fog on its object for a redraw every frame, as a revealer moving all the time would.</summary>
internal sealed class FogRedraw : Component
{
    protected override void Update()
    {
        base.Update();
        GetComponent<RTSFogOfWar>()?.RequestUpdate();
    }
}
