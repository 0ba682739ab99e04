using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Input;

/// <summary>Writes every pointer event its object receives into a shared journal.</summary>
internal sealed class PointerJournal : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action<string> Write = _ => { };

    public void OnPointerEnter(PointerEventData data) => Write($"{Object.Name}.enter");
    public void OnPointerExit(PointerEventData data) => Write($"{Object.Name}.exit");
    public void OnPointerDown(PointerEventData data) => Write($"{Object.Name}.down");
    public void OnPointerUp(PointerEventData data) => Write($"{Object.Name}.up");
    public void OnPointerClick(PointerEventData data) => Write($"{Object.Name}.click");
}

internal static class PointerWorld
{
    /// <summary>An engine whose main camera stands 10 units before the z = 0 plane, looking along +z.</summary>
    public static Engine Create()
    {
        var engine = TestWorld.Create();
        var eye = engine.Scene.CreateObject("Eye");
        eye.Tag = Camera.MainTag;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        return engine;
    }

    /// <summary>The window pixel where a point of the z = 0 plane is seen.</summary>
    public static Vector2 PixelAt(this Engine engine, float x, float y = 0f) => engine.PixelOf(new Vector3(x, y, 0f));

    /// <summary>Feeds one snapshot and runs the frame that reads it.</summary>
    public static void Frame(this Engine engine, Vector2 pointer, bool primary = false, bool secondary = false)
    {
        engine.Input.Feed(new InputSnapshot(pointer, primary, secondary));
        engine.Step(TestWorld.FrameTime);
    }

    public static SceneObject AddJournaled(this Engine engine, string name, List<string> journal, SceneObject? parent = null)
    {
        var obj = engine.Scene.CreateObject(name, parent);
        obj.AddComponent(new PointerJournal { Write = journal.Add });
        return obj;
    }

    /// <summary>A journaled object with a box collider spanning x from <paramref name="minX"/> to <paramref name="maxX"/> on the z = 0 plane.</summary>
    public static SceneObject AddJournaledBox(this Engine engine, string name, List<string> journal, float minX, float maxX)
    {
        var obj = engine.AddJournaled(name, journal);
        obj.Transform.Position = new Vector3((minX + maxX) / 2f, 0f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(maxX - minX, 4f, 0.5f) });
        return obj;
    }
}
