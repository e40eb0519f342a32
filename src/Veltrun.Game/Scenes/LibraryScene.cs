namespace Veltrun.Game;

/// <summary>The level library on its own over a plain backdrop (checks, screenshots and the library bench).</summary>
public static class LibraryScene
{
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.1f, 1f);

    public static MenuLevelManager Build(Scene scene)
    {
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Backdrop;
        var canvas = UiFactory.CreateCanvas("Library Canvas", 10);
        return LibraryPanel.Build(canvas.node);
    }
}
