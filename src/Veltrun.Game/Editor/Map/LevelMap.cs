using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The strip beside the grid that shows the whole level at once with the camera's view as a frame; a click or a
/// drag on it takes the camera to that row. The picture is drawn again only after the level changed.
/// </summary>
public sealed class LevelMap : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>Rows of the grid the editor camera shows, about; the height of the view frame.</summary>
    public const float RowsInView = 14f;
    /// <summary>The rows in view now (the zoom sets it).</summary>
    public float rowsInView = RowsInView;
    /// <summary>The rows the view shows below the camera's row (the zoom sets it).</summary>
    public float rowsBelow;

    public Editor1 editor;
    public EditorHistory history;
    public EditorCameraManager cameraManager;
    public Image picture;
    public RectTransform viewFrame;
    Texture2D texture;
    bool dirty = true;
    int rowsShown;

    public int RowsShown => rowsShown;
    public Texture2D Texture => texture;

    protected override void Start()
    {
        if (history != null) history.Changed += () => dirty = true;
    }

    protected override void LateUpdate()
    {
        if (editor == null || picture == null) return;
        int height = Math.Max(1, (int)RectTransform.Of(picture.node).rectSize.Y);
        int rows = LevelMapPicture.RowsShown(editor);
        if (texture == null || texture.height != height)
        {
            texture = new Texture2D(LevelMapPicture.Width, height, "Level map") { filterMode = FilterMode.Point };
            picture.texture = texture;
            dirty = true;
        }
        if (rows != rowsShown) dirty = true;
        if (dirty)
        {
            rowsShown = rows;
            LevelMapPicture.Draw(editor, texture, rowsShown);
            dirty = false;
        }
        if (viewFrame != null && cameraManager != null)
        {
            float z = cameraManager.node.position.Z - rowsBelow;
            float frac = Math.Clamp(z / rowsShown, 0, 1);
            float size = Math.Max(4, rowsInView / rowsShown * height);
            viewFrame.anchorMin = viewFrame.anchorMax = new Vector2(0.5f, frac);
            viewFrame.pivot = new Vector2(0.5f, 0);
            viewFrame.anchoredPosition = Vector2.Zero;
            viewFrame.sizeDelta = new Vector2(LevelMapPicture.Width + 4, size);
        }
    }

    public void OnPointerDown(PointerEventData e) => Jump(e.position);

    public void OnDrag(PointerEventData e) => Jump(e.position);

    /// <summary>The row at a screen point of the strip.</summary>
    public int RowAt(Vector2 screen)
    {
        var r = RectTransform.Of(picture.node).GetScreenRect();
        float t = r.height > 0 ? (screen.Y - r.y) / r.height : 0;
        return Math.Clamp((int)(t * rowsShown), 0, Editor1.Rows - 1);
    }

    void Jump(Vector2 screen) => cameraManager?.GoTo(RowAt(screen) - rowsInView / 2 + rowsBelow);
}
