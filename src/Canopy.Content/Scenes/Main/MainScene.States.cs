using Canopy.Content.Animation;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// The game's flow: one object per game state under "GameStates", each with the by-name
    /// bindings it runs when entered, the buttons' bindings, and the start hook that enters the
    /// opening state. Nothing here calls a game operation: every action is a binding that the
    /// state's list resolves by name when it runs.
    /// </summary>
    private static void BuildStates(MainSceneContext ctx)
    {
        var globals = ctx.Globals.GetComponent<GameGlobals>();
        if (globals == null) globals = ctx.Globals.AddComponent<GameGlobals>();
        var runner = ctx.Globals.GetComponent<Controller>();
        var menu = ctx.OpeningMenu;
        var pausePanel = ctx.PausePanel;
        var audio = ctx.Globals.GetComponent<AudioController>();

        var root = new GameObject("GameStates");
        ctx.GameStates = root;
        var flow = new StateFlow(ctx, root);

        var opening = flow.State(GameGlobals.OpeningSceneStateName,
            Bind.Switch(runner, false),
            Bind.Show(pausePanel, false),
            Bind.Show(menu, true),
            Bind.Call(globals, nameof(GameGlobals.playPlayerAnimaiton), RunnerClips.LookAround),
            Bind.Call(audio, nameof(AudioController.stopAllSounds)),
            Bind.Call(audio, nameof(AudioController.playSound), SoundNames.AmbianceJungle, true),
            Bind.Call(audio, nameof(AudioController.playSound), SoundNames.MusicStart, true));

        var running = flow.State(GameGlobals.GameRunningStateName,
            Bind.Show(menu, false),
            Bind.Show(pausePanel, false),
            Bind.Switch(runner, true),
            Bind.Call(globals, nameof(GameGlobals.playPlayerAnimaiton), RunnerClips.Run),
            Bind.Call(audio, nameof(AudioController.stopSound), SoundNames.MusicStart, true),
            Bind.Call(audio, nameof(AudioController.returnToMainTheme)));
        ctx.RunningState = running;

        var pause = flow.State(GameGlobals.PauseGameStateName,
            Bind.Switch(runner, false),
            Bind.Call(globals, nameof(GameGlobals.handlePause), true),
            Bind.Call(audio, nameof(AudioController.handlePause), true),
            Bind.Call(globals, nameof(GameGlobals.playPlayerAnimaiton), RunnerClips.Idle),
            Bind.Show(pausePanel, true));

        // Comes back into the run: recorded as "OnGameRunning".
        var resume = flow.State(GameGlobals.ResumeGameStateName,
            Bind.Show(pausePanel, false),
            Bind.Call(globals, nameof(GameGlobals.handlePause), false),
            Bind.Call(audio, nameof(AudioController.handlePause), false),
            Bind.Switch(runner, true));
        resume.returnToState = running;

        globals.openingSceneState = opening;
        globals.pauseGameState = pause;
        globals.resumeGameState = resume;

        // The back button plays "run" after the resume state; the Resume button does the same.
        flow.OnClick(ctx.PlayButton, Bind.Enter(running));
        flow.OnClick(ctx.TapToPlay, Bind.Enter(running));
        flow.OnClick(ctx.ResumeButton, Bind.Enter(resume), Bind.Call(globals, nameof(GameGlobals.playPlayerAnimaiton), RunnerClips.Run));
        // The pause panel's Menu button ends the run; it is wired with the end of a run.

        root.AddComponent<namestart>().start = opening;
    }

    /// <summary>Adds an action at the end of a state's list; the state and the action's target must exist.</summary>
    private static void AppendToState(MainSceneContext ctx, string stateName, params QuarvelEvent?[] actions)
    {
        var state = StateNamed(ctx, stateName);
        var events = state.Events ??= new QuarvelEventList();
        var list = events.List ??= new List<QuarvelEvent>();
        foreach (var action in actions)
            list.Add(action ?? throw new InvalidOperationException($"A binding added to '{stateName}' has no target."));
    }

    /// <summary>The game state made under the name; the state must exist.</summary>
    private static GameState StateNamed(MainSceneContext ctx, string name) =>
        ctx.Named.GetValueOrDefault(name)?.GetComponent<GameState>()
            ?? throw new InvalidOperationException($"The scene has no game state '{name}'.");

    /// <summary>Makes state objects under one root (each also shared by its name) and gives buttons their bindings.</summary>
    private sealed class StateFlow(MainSceneContext ctx, GameObject root)
    {
        /// <summary>A state object named <paramref name="name"/> whose list holds the present actions in order.</summary>
        public GameState State(string name, params QuarvelEvent?[] actions)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            ctx.Named[name] = go;
            var state = go.AddComponent<GameState>();
            state.Events = new QuarvelEventList { List = Present(actions, name) };
            return state;
        }

        /// <summary>The button's clicks run the actions in order; a missing button or action is an error.</summary>
        public void OnClick(GameObject? button, params QuarvelEvent?[] actions)
        {
            if (button == null) throw new InvalidOperationException("The main scene gives click bindings to a missing button.");
            var events = button.GetComponent<ButtonEvents>();
            if (events == null) events = button.AddComponent<ButtonEvents>();
            events.onClick = new QuarvelEventList { List = Present(actions, button.Name) };
        }

        private static List<QuarvelEvent> Present(QuarvelEvent?[] actions, string owner)
        {
            var list = new List<QuarvelEvent>(actions.Length);
            foreach (var a in actions)
                list.Add(a ?? throw new InvalidOperationException($"A binding of '{owner}' has no target."));
            return list;
        }
    }

    /// <summary>
    /// By-name bindings as scene data: a target and a member name with constant arguments. A
    /// missing target, or a member the target does not have, fails the build.
    /// </summary>
    internal static class Bind
    {
        public static QuarvelEvent Call(EngineObject? target, string method) =>
            Checked(new QuarvelEvent(Target(target, method), method));

        public static QuarvelEvent Call(EngineObject? target, string method, string text, bool flag) =>
            Checked(new QuarvelEvent(Target(target, method), method)
            {
                mParameters = [new Parameter { argStringValue = text }, new Parameter { argBoolValue = flag }],
            });

        public static QuarvelEvent Call(EngineObject? target, string method, string argument) =>
            With(target, method, new Parameter { argStringValue = argument });

        public static QuarvelEvent Call(EngineObject? target, string method, bool argument) =>
            With(target, method, new Parameter { argBoolValue = argument });

        /// <summary>Calls <paramref name="method"/> of <paramref name="target"/> by name after <paramref name="seconds"/> of game time.</summary>
        public static QuarvelEvent Later(Behaviour? target, string method, float seconds)
        {
            var behaviour = Target(target, method);
            if (Messages.FindMethod(behaviour.GetType(), method, 0) == null)
                throw new InvalidOperationException($"The main scene calls '{method}' later on {behaviour.GetType().Name}, which has no such method without parameters.");
            return Checked(new QuarvelEvent(behaviour, nameof(Behaviour.Invoke))
            {
                mParameters = [new Parameter { argStringValue = method }, new Parameter { argFloatValue = seconds }],
            });
        }

        /// <summary>Switches a component on or off through its <c>Enabled</c> property.</summary>
        public static QuarvelEvent Switch(Behaviour? component, bool on) =>
            With(component, nameof(Behaviour.Enabled), new Parameter { argBoolValue = on });

        /// <summary>Shows or hides an object (<c>SetActive</c>).</summary>
        public static QuarvelEvent Show(GameObject? target, bool active) =>
            With(target, nameof(GameObject.SetActive), new Parameter { argBoolValue = active });

        /// <summary>Enters another state (<c>ExecuteAll</c>).</summary>
        public static QuarvelEvent Enter(GameState? state) =>
            Checked(new QuarvelEvent(Target(state, nameof(GameState.ExecuteAll)), nameof(GameState.ExecuteAll)));

        private static QuarvelEvent With(EngineObject? target, string member, Parameter argument) =>
            Checked(new QuarvelEvent(Target(target, member), member) { mParameters = [argument] });

        private static T Target<T>(T? target, string member) where T : EngineObject =>
            target ?? throw new InvalidOperationException($"The main scene binds '{member}' on a missing {typeof(T).Name}.");

        /// <summary>The binding's member must exist on its target now, not when the binding first runs.</summary>
        private static QuarvelEvent Checked(QuarvelEvent binding)
        {
            if (!binding.ExistMethod() && !binding.ExistField())
                throw new InvalidOperationException($"The main scene binds '{binding.mMethodName}', which {binding.mTarget!.GetType().Name} does not have.");
            return binding;
        }
    }
}
