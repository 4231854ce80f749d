using System.Collections;
using System.Numerics;
using Kestro.Animation.Base;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.ChestRoom;

/// <summary>One chest of the chest room: its lid opens with a tween, gems show inside and a burst of sparks flies out.</summary>
public sealed class ChestRoomChestView : Behaviour
{
    public Tween? _openTween;
    public SceneObject? _gems;
    public UiBurst? _openFX;
    public float _rotationDuration = 0.2f;

    public bool IsOpened { get; private set; }

    public void ResetState()
    {
        IsOpened = false;
        _openTween?.RewindToStart();
        StopAllRoutines();
        _gems?.SetActive(false);
    }

    public void PlayOpenAnimation()
    {
        IsOpened = true;
        _openFX?.Play();
        _gems?.SetActive(true);
        if (_openTween is not null)
        {
            StartRoutine(_openTween.AnimationRoutine());
        }

        StartRoutine(TurnUpright());
    }

    /// <summary>The idle wobble of a closed chest: a tilt of sin(time × speed) × amplitude degrees.</summary>
    public void Wobble(float time, float speed, float amplitude) =>
        SetTilt(MathF.Sin(time * speed) * amplitude);

    /// <summary>Turns the chest from its wobble back upright by the shorter way, sine-out, in game time.</summary>
    private IEnumerator TurnUpright()
    {
        float from = Tilt();
        float delta = (((0f - from) % 360f) + 540f) % 360f - 180f;
        float t = 0f;
        while (t < _rotationDuration)
        {
            t += GameTime.DeltaTime;
            float q = Math.Clamp(t / _rotationDuration, 0f, 1f);
            SetTilt(from + (delta * Easing.SineOut(q)));
            yield return null;
        }

        SetTilt(from + delta);
    }

    private float Tilt()
    {
        Quaternion q = Transform.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    private void SetTilt(float degrees) =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
