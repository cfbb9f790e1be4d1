/*
 * Runs one magnet from pick-up to end as a state machine that the coroutine system advances
 * through MoveNext. A pass looks at the game state, then the pause, then the timed events, and
 * moves the clock on by 0.1 s; it yields only while the game is paused or the next step is not yet
 * due. The controller reuses one clock, so doVacuumCollected stops the previous run before it
 * calls Again. Each ending calls the controller's EndMagnet first and then Finish.
 */
using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController
{
    /// <summary>
    /// The magnet's clock as a sequence that can be started again (<see cref="Again"/>): 0.1 s steps
    /// due at fixed times while the game runs, frozen while it is paused; the loop from 0.4 s, the
    /// end sound 0.4 s before the end. Ends by time, at game over (poof and end sound) or silently
    /// in any other state.
    /// </summary>
    private sealed class MagnetClock(PowerupController owner) : IEnumerator
    {
        private enum At { Start, Paused, Waiting, Done }

        private At _at;
        private PowerUp? _vacuum;
        private bool _loopStarted, _loopEnded, _paused;
        /// <summary>
        /// _currentTime counts magnet time in 0.1 s steps and stands still during a pause; _due is
        /// the moment on Time.GameTime when the next step may run.
        /// </summary>
        private float _currentTime, _duration, _due;

        public object? Current { get; private set; }

        /// <summary>
        /// Only rewinds the state; the next MoveNext resets times and flags and reads the power-up
        /// record again.
        /// </summary>
        public MagnetClock Again()
        {
            _at = At.Start;
            Current = null;
            return this;
        }

        public void Reset() => Again();

        public bool MoveNext()
        {
            var p = owner;
            switch (_at)
            {
                case At.Start:
                    _vacuum = p.getPowerUp(powerUpTypes.Vacuum);
                    _loopStarted = _loopEnded = _paused = false;
                    _currentTime = 0f;
                    // Without a record the duration is 0, so the first pass in a running game
                    // already ends the magnet.
                    _duration = _vacuum != null ? _vacuum.duration : 0f;
                    // The clock's steps are due at fixed times, so that frame lengths never add up to a drift.
                    _due = Time.GameTime;
                    goto top;
                case At.Paused:
                    // Moves the schedule up to now on each paused tick; otherwise game time passed
                    // since the last step would be caught up in a burst.
                    _due = Time.GameTime;
                    goto pause;
                case At.Waiting:
                    goto wait;
                default:
                    return false;
            }

        top:
            string state = CurrentState();
            if (state != GameGlobals.GameRunningStateName && state != GameGlobals.PauseGameStateName && state != GameGlobals.GameOverStateName)
            {
                p.EndMagnet(_vacuum);
                StopSound(SoundNames.PowerupVacuumLoop);
                return Finish();
            }
            if (state == GameGlobals.GameOverStateName)
            {
                p.EndMagnet(_vacuum);
                StopSound(SoundNames.PowerupVacuumLoop);
                PlaySound(SoundNames.PowerupPoof);
                PlaySound(SoundNames.PowerupVacuumEnd);
                Effect(Controller.EffetcType.PowerupPickUp);
                return Finish();
            }

        pause:
            if (CurrentState() == GameGlobals.PauseGameStateName)
            {
                // A paused clock comes back here on each fixed update, so the flag keeps the
                // hiding and the slide-out to once per pause.
                if (!_paused)
                {
                    if (p.PowerupVacuumCollider != null) p.PowerupVacuumCollider.SetActive(false);
                    StopSound(SoundNames.PowerupVacuumLoop);
                    if (p.powerupPanelTween != null) p.powerupPanelTween.PlayReverse();
                    _paused = true;
                }
                _at = At.Paused;
                Current = WaitForFixedUpdate.Instance;
                return true;
            }

            if (p.powerupProgressBar != null) p.powerupProgressBar.FillAmount = 1f - 1f / _duration * _currentTime;
            // Strictly greater, so the step at 0.4 does not start the loop; the one at about 0.5
            // does.
            if (_currentTime > 0.4f && !_loopStarted)
            {
                PlaySound(SoundNames.PowerupVacuumLoop);
                _loopStarted = true;
            }
            if (_paused)
            {
                if (p.PowerupVacuumCollider != null) p.PowerupVacuumCollider.SetActive(true);
                PlaySound(SoundNames.PowerupVacuumLoop);
                if (p.powerupPanelTween != null) p.powerupPanelTween.PlayForward();
                _paused = false;
            }
            if (_currentTime > _duration - 0.4f && !_loopEnded)
            {
                StopSound(SoundNames.PowerupVacuumLoop);
                PlaySound(SoundNames.PowerupVacuumEnd);
                _loopEnded = true;
            }
            if (_currentTime >= _duration)
            {
                p.EndMagnet(_vacuum);
                PlaySound(SoundNames.PowerupPoof);
                Effect(Controller.EffetcType.PowerupPickUp);
                return Finish();
            }
            _currentTime += 0.1f;
            _due += 0.1f;

        // A long frame takes several steps without yielding: with _due at 10.1 and game time at
        // 10.25, the steps for 10.1 and 10.2 both run, then the clock waits for 10.3.
        wait:
            if (Time.GameTime < _due - TickTolerance)
            {
                _at = At.Waiting;
                Current = null;
                return true;
            }
            goto top;
        }

        private bool Finish()
        {
            // Further MoveNext calls return false until Again rewinds the clock.
            _at = At.Done;
            Current = null;
            _vacuum = null;
            return false;
        }
    }
}
