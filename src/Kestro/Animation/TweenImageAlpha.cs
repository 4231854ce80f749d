using Kestro.Animation.Base;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation;

/// <summary>Tweens the alpha of a UI image, keeping its red, green and blue.</summary>
public class TweenImageAlpha : TweenFloatBase
{
    private Image? _image;

    /// <summary>The faded image; the one on this object when none is set.</summary>
    public Image Image
    {
        get => _image ??= SceneObject.GetComponent<Image>()!;
        set => _image = value;
    }

    public override SceneObject GetTargetObject() => Image.SceneObject;

    public override void UpdateValue(float ratio) => Image.Color = Image.Color with { A = GetValue(ratio) };
}
