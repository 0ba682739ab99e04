using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// The level's fog with a 128×128-vertex plane and 24 circle revealers that all move every frame. The
/// literal form redraws the whole plane once per request, working out every vertex's world position each
/// time; the game gathers a frame's requests into one redraw and keeps the world positions while the plane
/// stands still. Both are run on the same motion and their alphas compared at the end.
/// </summary>
public sealed class FogBench : IBenchScenario
{
    private const int Side = 128;
    private const int RevealerCount = 24;
    private const float PlaneSize = 64f;
    private const float FogAlpha = 0.45f;
    private const float FrameTime = 1f / 30f;

    public string Name => "fog";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var game = new GatheredFog();
        var literal = new LiteralFog();
        double gatheredMs = Measure.MedianMilliseconds(200, game.Frame);
        double literalMs = Measure.MedianMilliseconds(15, literal.Frame);

        // One more frame of each at the same moment of the motion, to compare what they drew.
        game.Frame();
        literal.FrameAt(game.FrameNumber);
        bool identical = game.Alphas().SequenceEqual(literal.Alphas());

        output.WriteLine($"{Side}×{Side} vertices, {RevealerCount} moving revealers: literal {literalMs:0.###} ms a frame, " +
                         $"gathered {gatheredMs:0.###} ms a frame; same alphas: {identical}");
        return [("ms_per_frame_literal", literalMs), ("ms_per_frame", gatheredMs), ("speedup", literalMs / gatheredMs),
                ("identical", identical ? 1 : 0)];
    }

    /// <summary>A plane in the world's x–y, so that both forms measure in x and y.</summary>
    private static SceneObject MakePlane()
    {
        var plane = new SceneObject("FogPlane");
        plane.Transform.Position = new Vector3(0f, 0f, 3f);
        plane.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        plane.AddComponent(new MeshRenderer { Mesh = MeshPrimitives.Plane(PlaneSize, PlaneSize, Side - 1, Side - 1) });
        return plane;
    }

    private static FowUnit MakeRevealer(int i) => new() { radius = 5f + i % 4, edgeSharpness = i % 3 == 0 ? 0.2f : 0f };

    /// <summary>Where revealer <paramref name="i"/> stands on frame <paramref name="frame"/>: each circles a point of its own.</summary>
    private static Vector3 Orbit(int i, int frame)
    {
        float angle = i * 0.7f + frame * FrameTime * (0.5f + i % 5 * 0.2f);
        var centre = new Vector3((i % 6 - 2.5f) * 9f, (i / 6 - 1.5f) * 12f, 1f);
        return centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 4f;
    }

    /// <summary>Moves its revealer along its orbit before the revealer's own change test.</summary>
    private sealed class Orbiter : Component
    {
        public int Index;

        protected override void Update()
        {
            base.Update();
            Transform.Position = Orbit(Index, Time.FrameCount);
        }
    }

    /// <summary>The game's own controller and revealers, stepped by the engine.</summary>
    private sealed class GatheredFog
    {
        private readonly Engine _engine;
        private readonly SceneObject _plane = MakePlane();

        public GatheredFog()
        {
            RTSFogOfWar.fowUnits.Clear();
            _engine = new Engine(new Log(filePath: null, console: TextWriter.Null), new SeededRandom(1));
            _engine.Time.FixedDeltaTime = FrameTime;
            _engine.Scene.Add(_plane);
            var controller = new SceneObject("FogOfWar");
            controller.AddComponent(new RTSFogOfWar { fogPlane = _plane, fogAlpha = FogAlpha });
            _engine.Scene.Add(controller);
            for (int i = 0; i < RevealerCount; i++)
            {
                var revealer = new SceneObject("Revealer" + i);
                revealer.AddComponent(new Orbiter { Index = i });
                revealer.AddComponent(MakeRevealer(i));
                _engine.Scene.Add(revealer);
            }
            _engine.Step(FrameTime);
        }

        public int FrameNumber => _engine.Time.FrameCount;

        public void Frame() => _engine.Step(FrameTime);

        public float[] Alphas() => [.. _plane.GetComponent<MeshRenderer>()!.Mesh!.ColorData.ToArray().Select(c => c.a)];
    }

    /// <summary>The form as first described: every request redraws everything, each vertex carried into the world anew.</summary>
    private sealed class LiteralFog
    {
        private readonly SceneObject _plane = MakePlane();
        private readonly Mesh _mesh;
        private readonly Vector3[] _vertices;
        private readonly Color[] _colors;
        private readonly List<FowUnit> _units = [];
        private int _frame;

        public LiteralFog()
        {
            _mesh = _plane.GetComponent<MeshRenderer>()!.GetOwnMesh();
            _vertices = _mesh.Vertices;
            _colors = new Color[_vertices.Length];
            Array.Fill(_colors, new Color(0f, 0f, 0f, 1f));
            for (int i = 0; i < RevealerCount; i++)
            {
                var revealer = new SceneObject("Revealer" + i);
                _units.Add((FowUnit)revealer.AddComponent(MakeRevealer(i)));
            }
        }

        public void Frame() => FrameAt(++_frame);

        /// <summary>Every revealer moves, and each one's move asks for a full redraw on the spot.</summary>
        public void FrameAt(int frame)
        {
            _frame = frame;
            for (int i = 0; i < _units.Count; i++)
            {
                _units[i].Transform.Position = Orbit(i, frame);
                Redraw();
            }
        }

        public float[] Alphas() => [.. _colors.Select(c => c.a)];

        private void Redraw()
        {
            for (int i = 0; i < _colors.Length; i++) _colors[i] = _colors[i] with { a = 1f };
            var plane = _plane.Transform;
            foreach (var unit in _units)
            {
                var reveal = new FogReveal(unit, unit.Transform.Position, plane.Position.Z, FogAlpha);
                for (int i = 0; i < _vertices.Length; i++)
                {
                    if (_colors[i].a <= 0f) continue;
                    _colors[i] = _colors[i] with { a = reveal.Apply(_colors[i].a, plane.TransformPoint(_vertices[i])) };
                }
            }
            _mesh.Colors = _colors;
        }
    }
}
