using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

public partial class StrategyCamera
{
    private bool _primaryInWorld;
    private bool _secondaryInWorld;
    private bool _panning;
    private Vector2 _lastPointer;
    private float _clock;
    private float _lastTapTime = float.NegativeInfinity;
    private Vector2 _lastTapPixel;

    /// <summary>
    /// The player's controls, each moving where the rig is heading: a press that starts on the interface
    /// is the interface's. A primary drag pans from the moment the level controller would call it a drag,
    /// and marks it as one, so that its release selects no cell.
    /// </summary>
    private void ReadControls(float dt)
    {
        var input = Engine.Input;
        var pointer = input.PointerPosition;
        _clock += dt;

        if (input.GetButtonDown(Input.PrimaryButton))
        {
            _primaryInWorld = !Engine.Ui.IsPointerOverElement();
            _panning = false;
            _lastPointer = pointer;
        }
        if (_primaryInWorld && input.GetButton(Input.PrimaryButton))
        {
            var move = input.HeldAxes(Input.PrimaryButton);
            if (!_panning && move.Length() > GameManager.DragThreshold)
            {
                _panning = true;
                ResetTarget();
            }
            if (_panning)
            {
                GameManager.isDrag = true;
                Pan(_lastPointer, pointer);
            }
            _lastPointer = pointer;
        }
        if (input.GetButtonUp(Input.PrimaryButton))
        {
            if (_primaryInWorld && !_panning) NoticeTap(pointer);
            _primaryInWorld = _panning = false;
        }

        if (input.GetButtonDown(Input.SecondaryButton)) _secondaryInWorld = !Engine.Ui.IsPointerOverElement();
        else if (_secondaryInWorld && input.GetButton(Input.SecondaryButton)) Turn(input.PointerDelta.X * dragRotateSpeed);

        if (input.WheelDelta != 0f && !Engine.Ui.IsPointerOverElement()) Zoom(pointer, input.WheelDelta);

        float turn = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        if (turn != 0f) Turn(turn * rotateSpeed * dt);

        var keys = PanKeys(input);
        if (keys != Vector2.Zero)
        {
            ResetTarget();
            float speed = panSpeed * dt * _target.Distance / MathF.Max(_home.Distance, 1e-3f);
            float yaw = _target.Yaw * MathF.PI / 180f;
            var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            _target = Constrain(_target with { Focus = _target.Focus + (right * keys.X + forward * keys.Y) * speed });
        }

        if (input.GetKeyDown(homeKey)) ResetView();
    }

    /// <summary>The pan keys' direction (x right, y forward): W/A/S/D unless a Player owns them, the arrows unless a CameraController does.</summary>
    private Vector2 PanKeys(Input input)
    {
        var keys = Vector2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.A) || input.GetKey(Key.S) || input.GetKey(Key.D))
            if (!InUse<Player>()) keys += Direction(input, Key.A, Key.D, Key.S, Key.W);
        if (input.GetKey(Key.UpArrow) || input.GetKey(Key.DownArrow) || input.GetKey(Key.LeftArrow) || input.GetKey(Key.RightArrow))
            if (!InUse<CameraController>()) keys += Direction(input, Key.LeftArrow, Key.RightArrow, Key.DownArrow, Key.UpArrow);
        return keys;
    }

    private static Vector2 Direction(Input input, Key left, Key right, Key back, Key forward) => new(
        (input.GetKey(right) ? 1f : 0f) - (input.GetKey(left) ? 1f : 0f),
        (input.GetKey(forward) ? 1f : 0f) - (input.GetKey(back) ? 1f : 0f));

    private bool InUse<T>() where T : Component =>
        Engine.Scene.FindAll<T>().Any(c => c.IsActiveAndEnabled);

    /// <summary>Moves the view so that the ground point under <paramref name="from"/> comes under <paramref name="to"/>.</summary>
    private void Pan(Vector2 from, Vector2 to)
    {
        if (from == to || GroundPoint(_target, from) is not { } grip || GroundPoint(_target, to) is not { } now) return;
        var shift = grip - now;
        _target = Constrain(_target with { Focus = _target.Focus + new Vector3(shift.X, 0f, shift.Z) });
    }

    /// <summary>Brings the camera nearer or farther, keeping the ground point under the pointer where it is.</summary>
    private void Zoom(Vector2 pixel, float notches)
    {
        float distance = Math.Clamp(_target.Distance * MathF.Pow(1f - zoomStep, notches), minDistance, maxDistance);
        float scale = distance / _target.Distance;
        var focus = _target.Focus;
        if (GroundPoint(_target, pixel) is { } point) focus = point + (focus - point) * scale;
        _target = Constrain(_target with { Focus = focus, Distance = distance });
    }

    private void Turn(float degrees)
    {
        if (degrees != 0f) _target = _target with { Yaw = _target.Yaw + degrees };
    }

    /// <summary>A tap on the open ground; the second of two quick ones brings back the level's view.</summary>
    private void NoticeTap(Vector2 pixel)
    {
        bool onGround = !Engine.Ui.IsPointerOverElement()
            && Engine.Physics.Raycast(_camera!.ScreenPointToRay(pixel, Engine.Screen), _camera.FarClip, LayerMask.All, out var hit)
            && hit.Collider is { } collider && groundLayers.Contains(collider.Object.Layer);
        if (!onGround)
        {
            _lastTapTime = float.NegativeInfinity;
            return;
        }
        if (_clock - _lastTapTime <= doubleTapTime && Vector2.Distance(pixel, _lastTapPixel) <= doubleTapDistance)
        {
            ResetView();
            _lastTapTime = float.NegativeInfinity;
            return;
        }
        _lastTapTime = _clock;
        _lastTapPixel = pixel;
    }

    /// <summary>Where the ray through a pixel, seen from <paramref name="pose"/>, meets the ground plane; null when it points away.</summary>
    private Vector3? GroundPoint(ViewPose pose, Vector2 pixel) => pose.GroundAt(pixel, Engine.Screen, _camera!.FieldOfView, groundHeight);
}
