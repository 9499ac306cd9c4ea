/*
 * Supplies the tutorial texts and builds the layer that shows them. RunTutorialList makes the
 * lesson data, and BuildTutorialLayer builds a separate root with a dimmed background, a message
 * box and a face, then gives the parts to a MessageBox and a TutorialManager. The HUD's Build
 * calls it without arguments and so gets the standard lessons.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using static Skarvelin.HudKit;

namespace Skarvelin
{
    public static partial class RunHudBuilder
    {
        /// <summary>
        /// Must stay above HudSortingOrder (10), so that the dimmed background covers the HUD.
        /// </summary>
        public const int TutorialSortingOrder = 20;

        /// <summary>The first run's tutorials: attack, jump, and how a run is lost.</summary>
        public static List<TutorialInfo> RunTutorialList()
        {
            // Held in a variable so its end listener can be attached before it becomes the second
            // message of tuto_gameover. Each call makes new objects, so listeners do not pile up
            // across lists.
            var lastLoss = new TextActionData { messageId = "tuto_gameover_1" };
            // the loss lesson freezes the run; leaving its last message lets it go on
            lastLoss.endAction.AddListener(() => Time.scaleOwner.Release(EnemyManager.LessonHold));
            return new List<TutorialInfo>
            {
                new() { key = "tuto_attack_start", position = MessagePosition.TOP, messageList = new[] { new TextActionData { messageId = "tuto_attack_start_0", isCanNext = false } } },
                new() { key = "tuto_jump_start", position = MessagePosition.TOP, messageList = new[] { new TextActionData { messageId = "tuto_jump_start_0", isCanNext = false } } },
                new() { key = "tuto_gameover", position = MessagePosition.TOP, messageList = new[] { new TextActionData { messageId = "tuto_gameover_0" }, lastLoss } },
            };
        }

        /// <summary>The tutorial layer on its own canvas over the HUD, with its manager and message box.</summary>
        public static TutorialManager BuildTutorialLayer(List<TutorialInfo>? tutorials = null)
        {
            // Null for tutorials brings in RunTutorialList; an empty list is kept as given, since
            // ?? replaces only null.
            var root = new SceneObject("Tutorial");
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = TutorialSortingOrder;

            var layer = Stretch("Layer", root.Transform);
            var group = layer.AddComponent<CanvasGroup>();
            var background = Stretch("Background", layer.Transform);
            // Takes raycasts over the full screen, so touches do not fall through to the HUD while
            // it is active. Its button also goes to the message box, next to the box's own.
            Picture(background, CommonArt + "white_square", new Color(0f, 0f, 0f, 0.6f), raycast: true);
            var touch = background.AddComponent<Button>();
            touch.transition = Transition.None;   // a locked message must not lighten the dimming

            var box = Node("MessageBox", layer.Transform, TopCentre, new Vector2(0f, -151f), new Vector2(0f, 430f));
            var boxRect = RectTransform.Ensure(box);
            // Stretched to the parent's width, with the pivot on the top edge: the box begins 151
            // units down and ends at 581.
            boxRect.anchorMin = new Vector2(0f, 1f);
            boxRect.anchorMax = Vector2.One;
            boxRect.pivot = new Vector2(0.5f, 1f);
            var boxImage = Picture(box, CommonArt + "panel", Color.White, raycast: true);
            var boxButton = box.AddComponent<Button>();
            boxButton.targetGraphic = boxImage;
            boxButton.transition = Transition.None;
            var text = Number("Text", box.Transform, Centre, new Vector2(110f, 0f), new Vector2(880f, 340f), "", 50, new Color(0.15f, 0.12f, 0.1f, 1f), TextAnchor.MiddleLeft);
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            text.outlineWidth = 0f;
            var arrow = Node("Next", box.Transform, new Vector2(1f, 0f), new Vector2(-90f, 60f), new Vector2(56f, 56f));
            Picture(arrow, CommonArt + "icon_back", new Color(0.3f, 0.25f, 0.2f, 1f));
            // Half a turn makes the back icon point the other way.
            arrow.Transform.LocalAngleZ = 180f;

            var face = Node("Character", layer.Transform, TopLeft, new Vector2(150f, -28f), new Vector2(240f, 240f));
            var faceRect = RectTransform.Ensure(face);
            // The offset now places the top left corner. The face reaches 268 units down, 117 past
            // the box's top edge, and lies over the box because it is made later.
            faceRect.pivot = new Vector2(0f, 1f);
            Picture(face, "Sprites/Player/head", Color.White);

            var msg = (MessageBox)box.AddComponent(new MessageBox { myButton = boxButton, myText = text, triObj = arrow, myButtons = new List<Button> { touch } });
            // Sits on the root and not on the layer, so hiding the layer would leave the manager
            // active.
            return (TutorialManager)root.AddComponent(new TutorialManager
            {
                canvasGroup = group,
                backGroundObj = background,
                msgBox = msg,
                tutoList = tutorials ?? RunTutorialList(),
                messageBoxRectTransform = boxRect,
                characterImageRectTransform = faceRect,
            });
        }
    }
}
