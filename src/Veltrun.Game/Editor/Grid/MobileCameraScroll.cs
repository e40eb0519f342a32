namespace Veltrun.Game.Editor;

/// <summary>An on-screen scroll button: while it is held the editor camera travels along the rows.</summary>
public sealed class MobileCameraScroll : Selectable
{
    public const float MinSpeed = 0.1f, MaxSpeed = 10f;

    public Node cameraPos;
    /// <summary>The factor the player sets, shared by the scroll buttons through their field.</summary>
    public float speed = 1f;
    /// <summary>Rows per second at factor 1, divided by 10; its sign gives the direction.</summary>
    public float baseSpeed = 1f;
    public TextField speedInput;
    public bool pressed;
    public Label message;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        pressed = true;
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        pressed = false;
    }

    protected override void Update()
    {
        base.Update();
        // A release away from the button still ends the scroll.
        if (pressed && !Input.GetMouseButton(0)) pressed = false;
        if (!pressed || cameraPos == null) return;
        var p = cameraPos.position;
        float z = MathF.Max(0, p.Z + Time.deltaTime * 10f * speed * baseSpeed);
        cameraPos.position = new System.Numerics.Vector3(p.X, p.Y, MathF.Min(z, EditorCameraManager.MaxRow));
    }

    public void SetSpeed(string cSpeed)
    {
        string note = null;
        if (string.IsNullOrWhiteSpace(cSpeed)) speed = 1f;
        else speed = (float)TypedNumber.Read(cSpeed, MinSpeed, MaxSpeed, speed, out note);
        speedInput?.SetTextWithoutNotify(speed.ToString("0.0", MainValues.GetCI()));
        if (message != null) message.text = note == null ? "" : "Scroll speed: " + note;
    }
}
