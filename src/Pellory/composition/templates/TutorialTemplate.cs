using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pellory.Composition.Templates;

/// <summary>Builds the tutorial hand under a canvas: a fingertip that shows a drag from the lower left up and to the right.</summary>
public static class TutorialTemplate
{
    public static TutorialPanel Build(RectTransform canvas, Vector2 from, Vector2 to)
    {
        var root = UiFactory.Rect("Tutorial", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.Stretch(root);
        var hand = UiFactory.Rect("Hand", root, new Vector2(0.5f, 0.5f), from, new Vector2(110f, 110f));
        var group = hand.GameObject.AddComponent<CanvasGroup>();
        var image = UiFactory.Image(hand, Color.White);
        image.Sprite = TemplateKit.RoundSprite();
        var panel = root.GameObject.AddComponent<TutorialPanel>();
        panel._handCanvasGroup = group;
        panel._targetPosition = new Vector3(to, 0f);
        return panel;
    }
}
