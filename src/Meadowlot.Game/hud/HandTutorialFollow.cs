using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A hand that follows the player's pointer on a pixel-for-pixel overlay, pressing while the
/// button is held; it belongs to the tutorial's stage objects and runs whenever they are shown.
/// The hand's own place keeps its offset from the pointer, but its picture is drawn so that the
/// fingertip is where the press goes, and the system cursor hides while it follows: it reads as
/// the pointer itself, not as a second one pointing elsewhere. Until the pointer's place is known
/// (the mouse has not moved into the window yet) the hand is not drawn, rather than waiting in a corner.
/// </summary>
public class HandTutorialFollow : Component
{
    public const float OffsideX = 20f;
    public const float OffsideY = -60f;

    public UiPicture handIdle;
    public UiPicture handClicked;
    public Image handIcon = null!;
    /// <summary>The fingertip within the picture, from its centre, in fractions of its size (x right, y down).</summary>
    public Vector2 fingertip;

    protected override void Update()
    {
        var input = GameObject.World.Input;
        var picture = handIcon.RectTransform;
        bool known = input.PointerKnown;
        if (picture.GameObject.ActiveSelf != known) picture.GameObject.SetActive(known);
        input.SystemCursorHidden = known;
        if (!known) return;

        if (Input.GetMouseButton(0)) handClicked.ApplyTo(handIcon);
        else if (Input.GetMouseButtonUp(0)) handIdle.ApplyTo(handIcon);

        // The overlay's y runs up from the window's bottom edge while the pointer's runs down from
        // its top: the offset below the pointer is taken in the overlay's own direction.
        var pointer = Input.MousePosition;
        float height = GameObject.World.ScreenHeight;
        var position = Transform.Position;
        Transform.Position = new Vector3(pointer.X + OffsideX, height - pointer.Y + OffsideY, position.Z);

        var size = picture.SizeDelta * (picture.Canvas is { } canvas ? canvas.ScaleFactor : 1f);
        picture.Transform.Position = new Vector3(pointer.X - fingertip.X * size.X, height - pointer.Y + fingertip.Y * size.Y, position.Z);
    }

    protected override void OnDisable() => GameObject.World.Input.SystemCursorHidden = false;
}
