using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController
{
    // Goal steps that ended, kept for the next goal, and the waits of the delays used so far.
    private readonly Stack<GoalStep> _spareSteps = new(PreparedGoalSteps);
    private readonly Dictionary<float, WaitForSeconds> _delays = new(s_goalDelays.Length);

    /// <summary>
    /// Steps made with the controller: enough for the fruit set (two messages, their slide-outs and
    /// the count), the word (the letter board's slide-outs, a message, its slide-out and the count)
    /// and an achievement (a message, its slide-out and the count) coming due together. More are
    /// made if ever more run at once, and kept.
    /// </summary>
    private const int PreparedGoalSteps = 12;

    /// <summary>Every delay the goals start their steps with, waits made with the controller.</summary>
    private static readonly float[] s_goalDelays = [FruitsDoneDelay, AchievementMessageDelay, WordMessageDelay, AchievementCoinsDelay, WordCoinsDelay, FruitsRewardDelay, FruitsCoinsDelay];

    private void PrepareGoalSteps()
    {
        while (_spareSteps.Count < PreparedGoalSteps) _spareSteps.Push(new GoalStep(this));
        foreach (float delay in s_goalDelays) DelayOf(delay);
    }

    /// <summary>Starts <see cref="showMessage"/> with the step's own handle: a goal met again allocates nothing.</summary>
    private void StartMessage(string message, float delay) => StartStep(showMessage(message, delay));

    /// <summary>Starts <see cref="addCoinsOnGui"/> with the step's own handle.</summary>
    private void StartCoinCount(int coins, float delay) => StartStep(addCoinsOnGui(coins, delay));

    /// <summary>Starts <see cref="hideTweenPanel"/> with the step's own handle.</summary>
    private void StartPanelHide(TweenBehaviour tween) => StartStep(hideTweenPanel(tween));

    private void StartStep(IEnumerator sequence)
    {
        var step = (GoalStep)sequence;
        step.handle = StartCoroutine(step, step.handle);
    }

    /// <summary>A spare step (or a new one) set up to run; it goes back to the spares when it ends.</summary>
    private GoalStep TakeStep(GoalStep.Kind kind, string message, int coins, TweenBehaviour? tween, object wait)
    {
        var step = _spareSteps.Count > 0 ? _spareSteps.Pop() : new GoalStep(this);
        step.Set(kind, message, coins, tween, wait);
        return step;
    }

    private WaitForSeconds DelayOf(float seconds)
    {
        if (!_delays.TryGetValue(seconds, out var wait)) _delays[seconds] = wait = new WaitForSeconds(seconds);
        return wait;
    }

    /// <summary>
    /// One of the goal board's timed steps as a sequence that is used again: a wait, then a message
    /// shown (and hidden 3 s later), coins counted in, or a panel slid out (<see cref="showMessage"/>,
    /// <see cref="addCoinsOnGui"/>, <see cref="hideTweenPanel"/>); an ended step goes back to its
    /// controller's spares.
    /// </summary>
    private sealed class GoalStep(PowerupController owner) : IEnumerator
    {
        internal enum Kind { Message, Coins, Hide }

        private Kind _kind;
        private string _message = "";
        private int _coins;
        private TweenBehaviour? _tween;
        private object? _wait;
        private int _at;
        private float _duration, _time, _steps;

        /// <summary>The handle this step last ran in (a spare one before its first run), started again with it.</summary>
        internal Coroutine handle = Coroutine.Spare();

        public object? Current { get; private set; }

        internal void Set(Kind kind, string message, int coins, TweenBehaviour? tween, object wait)
        {
            _kind = kind;
            _message = message;
            _coins = coins;
            _tween = tween;
            _wait = wait;
            _at = 0;
            Current = null;
        }

        public void Reset() => _at = 0;

        public bool MoveNext()
        {
            var p = owner;
            if (_at == 0)
            {
                _at = 1;
                Current = _wait;
                return true;
            }
            switch (_kind)
            {
                case Kind.Message:
                    if (p.lblMessage != null) p.lblMessage.Text = _message;
                    if (p.messageBoardTween != null)
                    {
                        p.messageBoardTween.ResetToBeginning();
                        p.messageBoardTween.PlayForward();
                        p.StartPanelHide(p.messageBoardTween);
                    }
                    return End();
                case Kind.Hide:
                    if (_tween != null) _tween.PlayReverse();
                    return End();
                default:
                    if (_at == 1)
                    {
                        _at = 2;
                        _duration = 1f;
                        _time = 0f;
                        _steps = 0f;
                    }
                    float a = _coins / _duration * _time / _steps;
                    if (a > 0f) p.AddRewardCoins((int)MathF.Round(a, MidpointRounding.ToEven));
                    PlaySoundPitched(SoundNames.PowerupDefault, 0.3f / _duration * _time + 1f);
                    if (_time >= _duration) return End();
                    _time += 0.05f;
                    _steps += 1f;
                    Current = p._coinTick;
                    return true;
            }
        }

        private bool End()
        {
            _at = 3;
            Current = null;
            _tween = null;
            _message = "";
            owner._spareSteps.Push(this);
            return false;
        }
    }
}
