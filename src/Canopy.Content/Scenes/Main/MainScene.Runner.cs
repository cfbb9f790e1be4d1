using System.Numerics;
using Canopy.Content.Animation;
using Canopy.Content.Effects;
using Canopy.Content.Models.Characters;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    // World bending handed to the shaders: the track curves gently sideways and down over the horizon.
    internal const float RunnerBendingX = 1.6f;
    internal const float RunnerBendingY = 0.8f;

    /// <summary>Height and centre of the runner's standing shape (the character controller and the trigger capsule).</summary>
    internal const float RunnerStandingHeight = 3.5f;
    internal static readonly Vector3 RunnerStandingCenter = new(0f, 1.75f, 0.04f);
    internal const float RunnerRadius = 0.79f;

    internal static readonly Vector3 RunnerCameraOffset = new(0f, 9f, -14f);

    /// <summary>
    /// The runner's part of the scene: the game's globals, the runner and the swipe reader on the
    /// globals object; "Player" with its character controller and the selected character model
    /// "playerController"; the effect templates and "EffetcsRoot"; "Main Camera" following the
    /// runner; the start countdown label, the cage, the villain group's place and the dialog window.
    /// </summary>
    private static void BuildRunner(MainSceneContext ctx)
    {
        var globals = ctx.Globals.AddComponent<GameGlobals>();
        globals.bendingX = RunnerBendingX;
        globals.bendingY = RunnerBendingY;
        var runner = ctx.Globals.AddComponent<Controller>();
        ctx.Globals.AddComponent<TouchController>();

        var player = BuildRunnerPlayer(ctx, runner);
        BuildRunnerEffects(ctx, runner);
        BuildRunnerCamera(ctx, player);

        var villains = new GameObject("villians");
        villains.Transform.Position = new Vector3(0f, 0f, -4f);
        villains.AddComponent<InterpolatedMotion>(); // follows the runner in physics steps
        runner.villainGorup = villains;
        ctx.Villains = villains;

        runner.cageopener = RunnerScenery.Cage();
        ctx.Named["cageopener"] = runner.cageopener;

        var canvas = ctx.Canvas;
        if (canvas == null)
        {
            canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            ctx.Canvas = canvas;
            ctx.Named["Canvas"] = canvas;
        }
        runner.tex = BuildRunnerCountdown(canvas);
        ctx.Named["tex"] = runner.tex;
        // The dialog has a canvas of its own above every other panel, so it is drawn on top and
        // takes the pointer first.
        var dialogCanvas = new GameObject("DialogCanvas");
        dialogCanvas.AddComponent<Canvas>().SortOrder = 100;
        ctx.Named["DialogCanvas"] = dialogCanvas;
        ctx.Named["DialogWindow"] = BuildRunnerDialog(dialogCanvas);
    }

    private static GameObject BuildRunnerPlayer(MainSceneContext ctx, Controller runner)
    {
        var player = new GameObject(ObjectNames.Player);
        player.AddComponent<InterpolatedMotion>(); // moved in physics steps: drawn between them
        var cc = player.AddComponent<CharacterController>();
        cc.Height = RunnerStandingHeight;
        cc.Center = RunnerStandingCenter;
        cc.Radius = RunnerRadius;

        int selected = Settings.GetInt("selected_character", 0);
        var model = CharacterModels.Create(selected);
        model.Transform.SetParent(player.Transform, false);
        model.AddComponent<KinematicBody>();
        var capsule = model.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = RunnerStandingCenter;
        capsule.Radius = RunnerRadius;
        capsule.Height = RunnerStandingHeight;
        capsule.Direction = CapsuleAxis.Y;
        model.AddComponent<ColliderTrigger>();

        var animator = model.GetComponent<Animator>();
        runner.playerRuntimeAnimController = animator != null ? animator.Controller : RunnerClips.Controller;

        ctx.Player = player;
        ctx.Named[ObjectNames.Player] = player;
        ctx.PlayerModel = model;
        return player;
    }

    private static void BuildRunnerEffects(MainSceneContext ctx, Controller runner)
    {
        runner.effetcs = EffectTemplates.Build(out var holder);
        ctx.Named[EffectTemplates.HolderName] = holder;
        var root = new GameObject(Controller.EffectsRootName);
        ctx.Named[Controller.EffectsRootName] = root;
    }

    private static void BuildRunnerCamera(MainSceneContext ctx, GameObject player)
    {
        var cam = new GameObject(ObjectNames.MainCamera) { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1200f;
        camera.ClearColor = new Color(0.62f, 0.84f, 0.78f);

        // The field-of-view kick: out and back again when played.
        var kick = cam.AddComponent<TweenFieldOfView>();
        kick.From = 60f;
        kick.To = 72f;
        kick.Duration = 0.6f;
        kick.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f));
        kick.Enabled = false;

        // Placed every frame from the runner, so drawn shifted as the runner is drawn.
        cam.AddComponent<InterpolatedMotion>().follow = player.Transform;

        var follow = cam.AddComponent<SimpleFollowCamera>();
        follow.target = player.Transform;
        follow.offset = RunnerCameraOffset;
        follow.Place();

        ctx.Camera = cam;
        ctx.Named[ObjectNames.MainCamera] = cam;
    }

    /// <summary>"tex": the big number of the start countdown, empty until the countdown runs.</summary>
    private static GameObject BuildRunnerCountdown(GameObject canvas)
    {
        var go = new GameObject("tex");
        go.Transform.SetParent(canvas.Transform, false);
        var label = go.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(320f, 200f));
        label.Text = "";
        label.FontSize = 120f;
        label.Color = new Color(1f, 0.86f, 0.26f);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = new Color(0.05f, 0.22f, 0.08f);
        label.EffectDistance = new Vector2(4f, 4f);
        return go;
    }

    /// <summary>
    /// The dialog window: an always-active holder with the <see cref="DialogWindow"/>, its panel (a
    /// dimmed screen and a box that grows in), the message and the OK, Yes and No buttons, each
    /// bound to <c>closeDialog</c> with its identifier.
    /// </summary>
    private static GameObject BuildRunnerDialog(GameObject canvas)
    {
        var holder = RunnerUi.Node("DialogWindow", canvas);
        holder.AddComponent<Widget>().Stretch();
        var dialog = holder.AddComponent<DialogWindow>();

        var panel = RunnerUi.Node("DialogPanel", holder);
        panel.AddComponent<Widget>().Stretch();
        var dim = RunnerUi.Node("Dim", panel);
        var dimImage = dim.AddComponent<Image>();
        dimImage.Stretch();
        dimImage.Color = new Color(0f, 0.05f, 0.02f, 0.55f);
        dimImage.BlocksPointer = true;

        var box = RunnerUi.Node("Box", panel);
        var boxImage = box.AddComponent<Panel>();
        boxImage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 340f));
        boxImage.Color = new Color(0.05f, 0.22f, 0.09f, 0.94f);
        boxImage.CornerRadius = 36f;
        boxImage.BlocksPointer = true;
        var grow = box.AddComponent<TweenScale>();
        grow.From = new Vector3(0.6f, 0.6f, 1f);
        grow.To = Vector3.One;
        grow.Duration = 0.25f;
        grow.Curve = AnimationCurve.EaseInOut();
        grow.IgnoreTimeScale = true;
        grow.Enabled = false;

        var message = RunnerUi.Node("Message", box);
        var messageLabel = message.AddComponent<Label>();
        messageLabel.Stretch(40f, 130f, 40f, 40f);
        messageLabel.FontSize = 40f;
        messageLabel.Color = new Color(0.92f, 1f, 0.82f);

        dialog.dialogPanel = panel;
        dialog.messageText = messageLabel;
        dialog.scaleTween = grow;
        dialog.okButton = RunnerUi.DialogButton(box, dialog, "OkButton", "OK", "ok", new Color(0.24f, 0.66f, 0.2f), 0f);
        dialog.yesButton = RunnerUi.DialogButton(box, dialog, "YesButton", "Yes", "yes", new Color(0.24f, 0.66f, 0.2f), -150f);
        dialog.noButton = RunnerUi.DialogButton(box, dialog, "NoButton", "No", "no", new Color(0.78f, 0.3f, 0.16f), 150f);
        // The keyboard lands on the harmless answer, never on a button behind the dialog.
        dialog.okButton.AddComponent<FocusOnShow>();
        dialog.noButton.AddComponent<FocusOnShow>();
        return holder;
    }

    /// <summary>Widgets of the runner's part of the interface.</summary>
    private static class RunnerUi
    {
        public static GameObject Node(string name, GameObject parent)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }

        /// <summary>A rounded button near the bottom of the box whose click calls <c>closeDialog(id)</c> by name.</summary>
        public static GameObject DialogButton(GameObject box, DialogWindow dialog, string name, string caption, string id, Color color, float x)
        {
            var go = Node(name, box);
            var image = go.AddComponent<Image>();
            image.Place(new Vector2(0.5f, 0f), new Vector2(x, 80f), new Vector2(240f, 86f));
            image.Color = color;
            image.CornerRadius = 43f;
            var button = go.AddComponent<Button>();
            button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
            button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
            var events = go.AddComponent<ButtonEvents>();
            events.onClick = new QuarvelEventList
            {
                List = [new QuarvelEvent(dialog, nameof(DialogWindow.closeDialog)) { mParameters = [new Parameter { argStringValue = id }] }],
            };

            var text = Node("Caption", go);
            var label = text.AddComponent<Label>();
            label.Stretch();
            label.Text = caption;
            label.FontSize = 48f;
            label.Color = Color.White;
            label.Effect = LabelEffect.Shadow;
            label.EffectColor = new Color(0f, 0f, 0f, 0.45f);
            label.EffectDistance = new Vector2(3f, -3f);
            return go;
        }
    }

    /// <summary>The cage of the start.</summary>
    private static class RunnerScenery
    {
        private static readonly Color Bamboo = new(0.78f, 0.68f, 0.32f);
        private static readonly Color Rope = new(0.45f, 0.32f, 0.16f);
        private static readonly Color Thatch = new(0.55f, 0.5f, 0.2f);

        /// <summary>
        /// "cageopener": a bamboo cage around the runner's start, no colliders. Its first child is
        /// its opened look (cut ropes dangling from the lifted cage), hidden until the cage opens.
        /// </summary>
        public static GameObject Cage()
        {
            const float Half = 2.1f, Height = 3.4f;
            var cage = new GameObject("cageopener");
            var opened = new GameObject("cageOpened");
            opened.Transform.SetParent(cage.Transform, false);
            var ropes = new MeshBuilder();
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -Half : Half, z = (i & 2) == 0 ? -Half : Half;
                ropes.Box(new Vector3(x, -0.7f, z), new Vector3(0.08f, 1.4f, 0.08f), Rope, MathUtil.Euler(6f * (i - 1.5f), 0f, 5f));
                ropes.Box(new Vector3(x * 0.5f, -0.45f, z), new Vector3(0.06f, 0.9f, 0.06f), Rope, MathUtil.Euler(-4f, 0f, 9f * (i - 1.5f)));
            }
            opened.AddComponent<MeshRenderer>().Mesh = ropes.Build("cage ropes");
            opened.SetActive(false);

            var mb = new MeshBuilder();
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -Half : Half, z = (i & 2) == 0 ? -Half : Half;
                mb.Cylinder(new Vector3(x, Height * 0.5f, z), 0.16f, Height, Bamboo, 6);
            }
            const int Bars = 7;
            for (int b = 1; b < Bars; b++)
            {
                float u = -Half + 2f * Half * b / Bars;
                mb.Cylinder(new Vector3(u, Height * 0.5f, -Half), 0.07f, Height, Bamboo * 0.92f, 5);
                mb.Cylinder(new Vector3(u, Height * 0.5f, Half), 0.07f, Height, Bamboo * 0.92f, 5);
                mb.Cylinder(new Vector3(-Half, Height * 0.5f, u), 0.07f, Height, Bamboo * 0.92f, 5);
                mb.Cylinder(new Vector3(Half, Height * 0.5f, u), 0.07f, Height, Bamboo * 0.92f, 5);
            }
            foreach (float y in new[] { 0.15f, Height * 0.5f, Height - 0.1f })
            {
                mb.Cylinder(new Vector3(0f, y, -Half), 0.09f, 2f * Half, Rope, 5, PrimitiveAxis.X);
                mb.Cylinder(new Vector3(0f, y, Half), 0.09f, 2f * Half, Rope, 5, PrimitiveAxis.X);
                mb.Cylinder(new Vector3(-Half, y, 0f), 0.09f, 2f * Half, Rope, 5, PrimitiveAxis.Z);
                mb.Cylinder(new Vector3(Half, y, 0f), 0.09f, 2f * Half, Rope, 5, PrimitiveAxis.Z);
            }
            mb.Box(new Vector3(0f, Height + 0.08f, 0f), new Vector3(2f * Half + 0.4f, 0.16f, 2f * Half + 0.4f), Bamboo * 0.8f);
            mb.Cone(new Vector3(0f, Height + 0.76f, 0f), 3.2f, 1.2f, Thatch, 6);
            cage.AddComponent<MeshRenderer>().Mesh = mb.Build("cage");
            return cage;
        }
    }
}
