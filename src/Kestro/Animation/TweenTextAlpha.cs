using Kestro.Animation.Base;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation;

/// <summary>Tweens the alpha of a UI text, keeping its colour.</summary>
public class TweenTextAlpha : TweenFloatBase
{
    private Text? _text;

    /// <summary>The faded text; the one on this object when none is set.</summary>
    public Text Text
    {
        get => _text ??= SceneObject.GetComponent<Text>()!;
        set => _text = value;
    }

    public override SceneObject GetTargetObject() => Text.SceneObject;

    public override void UpdateValue(float ratio) => Text.Color = Text.Color with { A = GetValue(ratio) };
}
