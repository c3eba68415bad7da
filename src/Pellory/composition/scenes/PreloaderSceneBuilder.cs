using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Core;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Builds build index 0: a full-screen splash with the game's name and the loading dots, drawn above
/// every other canvas so that it also covers the game as the overlay of a later level load.
/// </summary>
public static class PreloaderSceneBuilder
{
    public const int SortingOrder = 1000;

    public static void Build()
    {
        var canvas = UiFactory.Canvas("Preloader Canvas", SortingOrder);
        // The backdrop is a raycast target so that no touch reaches the game while loading.
        UiFactory.Image(UiFactory.Stretched(canvas, "Splash"), Palette.Splash, raycastTarget: true);
        var title = UiFactory.Text(UiFactory.Placed(canvas, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1000f, 240f)), "Pellory", 180f, Font.Bold);
        title.OutlineColor = Color.Clear;
        var dots = UiFactory.Text(UiFactory.Placed(canvas, "Dots", new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(400f, 140f)), "", 140f, Font.Bold);
        dots.OutlineColor = Color.Clear;

        var preloader = new GameObject("Preloader").AddComponent<PreloaderManager>();
        preloader.dotsText = dots;
    }
}
