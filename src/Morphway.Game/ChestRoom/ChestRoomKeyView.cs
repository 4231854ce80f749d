/*
 * Remembers whether one key is there and acts only on a change: losing it starts a routine that
 * drives grey from 0 to 1, regaining it stops that routine and sets 0 at once.
 */
using Kestro.Animation;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.ChestRoom;

/// <summary>One key icon of the chest room: bright while the key is there, fading to grey when it is spent.</summary>
public sealed class ChestRoomKeyView : Behaviour
{
    public Image? _image;
    public float _duration = 0.3f;
    public float _brightness = 0.8f;

    /// <summary>
    /// Starts false, so a first SetAvailable(false) leaves the image untouched.
    /// </summary>
    private bool _isAvailable;
    private GrayscaleTint? _material;
    private Routine? _fade;
    private Action<float>? _setGrayscale;

    public void SetAvailable(bool value)
    {
        if (_isAvailable && !value)
        {
            StopRoutine(_fade);
            _setGrayscale ??= SetGrayscaleValue;
            _fade = StartRoutine(Tweener.TweenValue(0f, 1f, _duration, _setGrayscale));
        }
        else if (!_isAvailable && value)
        {
            // A fade still running would write its grey over the 0 set below.
            StopRoutine(_fade);
            _fade = null;
            SetGrayscaleValue(0f);
        }

        _isAvailable = value;
    }

    public void SetGrayscaleValue(float value)
    {
        if (_image is null)
        {
            return;
        }

        // Built on first use, so _brightness is read just once.
        _material ??= new GrayscaleTint(_image, _brightness);
        _material.Set(value);
    }
}
