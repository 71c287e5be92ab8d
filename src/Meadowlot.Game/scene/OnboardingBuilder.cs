/*
 * Builds the tutorial overlay. Build makes the canvas, calls Stage once per authored stage and
 * once more for the final hint, then gathers the returned roots in an Onboarding component that it
 * also hands to the toy manager. Stage lays out one step and wires its rects and images into a
 * TutorialStage and a HandTutorialFollow; the kind it is given decides between hand and arrow. The
 * joystick is looked up by its dump id, so the farmer must be built before this runs.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The onboarding on its own pixel overlay above the panels: the three stages and the final hint
/// from the authored tutorial, each a bubble with its guide and the hand that follows the pointer.
/// Nothing in it catches the pointer, so the farm plays through it.
/// </summary>
internal static class OnboardingBuilder
{
    /// <summary>
    /// Above the level-up banner's 25 and below the loading cover's 900, so the iris still closes
    /// over the tutorial.
    /// </summary>
    private const int SortingOrder = 30;
    private static readonly Vector2 BubbleSize = new(560f, 84f);
    private static readonly Vector2 HandSize = new(110f, 110f);
    private static readonly Vector2 ArrowSize = new(76f, 76f);
    private static readonly Vector2 FollowHandSize = new(84f, 84f);

    private static readonly UiPicture HandIdle = new("Hand", Color.White);
    private static readonly UiPicture HandPressed = new("HandPressed", Color.White);
    private static readonly UiPicture Arrow = new("ArrowDown", Color.White);
    private static readonly UiPicture ArrowLeft = new("ArrowLeft", Color.White);
    private static readonly UiPicture ArrowUp = new("ArrowUp", Color.White);

    /// <summary>The Toy manager and the HUD (bar included) must already be in the scene; the shell then puts it in the gameplay layer.</summary>
    public static Onboarding Build(ToyManager toyManager)
    {
        var tutorial = Tutorial.Game;
        var canvas = UiFactory.Canvas("Tutorial Canvas", RenderMode.ScreenSpaceOverlay);
        canvas.SortingOrder = SortingOrder;

        var stick = World.Current.Events.Dump.Find(FarmerBuilder.JoystickId);
        var stages = new GameObject[Tutorial.StageCount];
        // Paired with the authored stages by index: stage 0 is the card drag, 1 the plot tap, 2
        // the delivery. A StageCount above three would run past this array, so a new stage needs
        // its kind added here.
        TutorialStageKind[] kinds = [TutorialStageKind.DragCardToTile, TutorialStageKind.TapPlot, TutorialStageKind.DeliverOrder];
        for (int i = 0; i < stages.Length; i++) stages[i] = Stage(canvas.Transform, tutorial.Stages[i], kinds[i], stick);
        var finalHint = Stage(canvas.Transform, tutorial.FinalHint, TutorialStageKind.StorePlot, stick);

        // The final hint goes in its own field, not in steps, so steps holds exactly StageCount
        // entries.
        var onboarding = new Onboarding { skipOnboarding = tutorial.SkipOnboarding, steps = stages, dragInventoryTutorial = finalHint };
        canvas.GameObject.AttachComponent(onboarding);
        toyManager.onboarding = onboarding;
        return onboarding;
    }

    private static GameObject Stage(Transform canvas, (string Name, string Text) content, TutorialStageKind kind, RectTransform? stick)
    {
        var root = UiFactory.Stretched(content.Name, canvas);
        // Target and drop start as points without size at the centre; this builder only creates
        // them and hands them to the TutorialStage.
        var target = UiFactory.Rect("Target", root.Transform, Centre, Centre, Vector2.Zero, Vector2.Zero);
        var drop = UiFactory.Rect("Drop", root.Transform, Centre, Centre, Vector2.Zero, Vector2.Zero);

        // The two drag kinds get the 110-unit hand, which has a pressed picture; TapPlot and
        // DeliverOrder get a 76-unit arrow, whose idle and pressed pictures are the same.
        bool drag = kind is TutorialStageKind.DragCardToTile or TutorialStageKind.StorePlot;
        var guide = UiFactory.Rect("Guide", root.Transform, Centre, Centre, Vector2.Zero, drag ? HandSize : ArrowSize);
        var arrow = kind == TutorialStageKind.DeliverOrder ? ArrowLeft : Arrow;
        var guideImage = UiFactory.Image(guide, (drag ? HandIdle : arrow).Sprite, Color.White);
        guideImage.PreserveAspect = true;

        var bubble = UiFactory.Rect("Bubble", root.Transform, Centre, Centre, Vector2.Zero, BubbleSize);
        var panel = UiFactory.Panel(bubble, HudLook.Cream, 30f);
        panel.RaycastTarget = false;
        var text = UiFactory.Label(UiFactory.Stretched("Text", bubble.Transform, 14f), content.Text, 32f, HudLook.Brown);
        // The bubble has a fixed size, so a longer authored text gets smaller instead of spilling
        // out.
        text.ShrinkToFit = true;

        var stage = new TutorialStage
        {
            kind = kind,
            bubble = bubble,
            guide = guide,
            guideImage = guideImage,
            guideIdle = drag ? HandIdle : arrow,
            guidePressed = drag ? HandPressed : arrow,
            target = target,
            drop = drop,
            keepClear = stick,
            bubbleText = text,
            text = content.Text,
            pointDown = Arrow,
            pointUp = ArrowUp,
        };
        root.GameObject.AttachComponent(stage);

        // Made last, so the hand draws over the bubble and the guide. The component sits on the
        // outer rect and the image on a child.
        var follow = UiFactory.Rect("FollowHand", root.Transform, Centre, Centre, Vector2.Zero, FollowHandSize);
        var picture = UiFactory.Rect("Picture", follow.Transform, Centre, Centre, Vector2.Zero, FollowHandSize);
        var followImage = UiFactory.Image(picture, HandIdle.Sprite, Color.White.WithAlpha(0.9f));
        followImage.PreserveAspect = true;
        follow.GameObject.AttachComponent(new HandTutorialFollow
        {
            handIdle = HandIdle,
            handClicked = HandPressed,
            handIcon = followImage,
            fingertip = Fingertip,
        });
        return root.GameObject;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    // Where the hand picture's index fingertip presses, from its centre (the picture is drawn that way).
    private static readonly Vector2 Fingertip = new(-0.22f, -0.28f);
}
