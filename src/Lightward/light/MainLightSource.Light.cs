using System.Collections;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public partial class MainLightSource
{
    /// <summary>Intensity gained or lost per second while a light fades.</summary>
    public const float FadeRate = 0.5f;
    /// <summary>Seconds between two covering checks (fired when exceeded).</summary>
    public const float CoverCheckInterval = 2f;
    /// <summary>Seconds a switched-off light stays dark before it relights itself (when exceeded).</summary>
    public const float DarkTimeBeforeRelight = 5f;

    /// <summary>
    /// Built for one call per frame: relights this source after more than five seconds in the dark, and
    /// every two seconds fades out the sources whose range lies strictly inside this one's.
    /// </summary>
    public void CheckLightSource()
    {
        float dt = Time.DeltaTime;
        checkLightTimer += dt;
        if (!_light!.Enabled)
        {
            LightTimer += dt;
            if (LightTimer > DarkTimeBeforeRelight)
            {
                StopAllSequences();
                StartSequence(LightStart());
                LightTimer = 0f;
            }
        }

        if (!(checkLightTimer > CoverCheckInterval)) return;
        checkLightTimer = 0f;

        if (isMainLight)
        {
            lightSources.Clear();
            lightSources.AddRange(Engine.Scene.FindAll<MainLightSource>());
        }

        var position = Transform.Position;
        foreach (var other in lightSources)
        {
            if (!other.IsPresent() || ReferenceEquals(other, this)) continue;
            if (!(Range > other.Range + Vector3.Distance(position, other.Transform.Position))) continue;
            if (other._light!.Enabled)
            {
                other.StopAllSequences();
                other.StartSequence(other.LightEnd());
            }
            other.LightTimer = 0f;
        }
    }

    /// <summary>Switches the light on and raises it to the intensity it had before the first frame; the last step may overshoot.</summary>
    private IEnumerator LightStart()
    {
        _light!.Enabled = true;
        while (_light.Intensity < intensity)
        {
            _light.Intensity += FadeRate * Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Lowers the light to 0 and switches it off.</summary>
    private IEnumerator LightEnd()
    {
        while (_light!.Intensity > 0f)
        {
            _light.Intensity -= FadeRate * Time.DeltaTime;
            yield return null;
        }
        _light.Enabled = false;
    }
}
