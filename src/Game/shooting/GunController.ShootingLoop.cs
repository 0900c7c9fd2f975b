using System.Globalization;

namespace Hangtime.Game;

public sealed partial class GunController
{
    /// <summary>
    /// A gun row's firing pattern: the decimal digits of its <c>shooting_loop</c>, read left to right and repeated
    /// for ever, a "1" firing a bullet and any other character (the other digits, a minus sign) a pause of one
    /// slot. A pattern without a single bullet is kept empty: such a gun never fires. Slots are spaced by the row's
    /// <c>shooting_time</c>, halved in double time.
    /// </summary>
    public sealed class ShootingLoop
    {
        public enum ECHECKSHOOTING_RESULT
        {
            INVALID = 0,
            SHOOT = 1,
            SHOOTING_INTERVAL = 2,
        }

        /// <summary>Seconds per slot.</summary>
        public float timePerBullet = 0.01f;

        /// <summary>When the last slot was taken, in seconds since the burst began.</summary>
        public float latestShootingTime = -99f;

        /// <summary>Slots taken since the last reset.</summary>
        public int latestBulletIndex;

        /// <summary>The pattern: true a bullet, false a pause.</summary>
        public List<bool> shootingLoop = new();

        public ShootingLoop(int gunID) => Reset(gunID);

        /// <summary>Rebuilds the pattern from the gun's row and starts it again at its first slot.</summary>
        public void Reset(int gunID)
        {
            latestShootingTime = -99f;
            latestBulletIndex = 0;
            shootingLoop.Clear();
            var row = ConfigManager.Config<GunsConfigModel>.GetValue(gunID);
            if (row == null) return;
            timePerBullet = row.shooting_time;
            // The pattern's digits written into the stack, not into a new string at every burst.
            Span<char> digits = stackalloc char[40];
            if (!row.shooting_loop.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture)) return;
            foreach (char c in digits[..written]) shootingLoop.Add(c == '1');
            if (!shootingLoop.Contains(true)) shootingLoop.Clear();
        }

        /// <summary>
        /// Takes the next slot when more than one slot's time has passed since the last one was taken. The slot's
        /// time is <paramref name="time"/> itself, not when it was due, so a late frame pushes back every slot after
        /// it; at most one slot goes per call.
        /// </summary>
        public ECHECKSHOOTING_RESULT CheckAndShoot(float time)
        {
            if (shootingLoop.Count == 0) return ECHECKSHOOTING_RESULT.INVALID;
            float interval = timePerBullet;
            if (GameBridgeManager.GetBridge<GameBridgeBangLv>().IsDoubleTime) interval *= 0.5f;
            if (!(time - latestShootingTime > interval)) return ECHECKSHOOTING_RESULT.INVALID;
            latestShootingTime = time;
            bool bullet = shootingLoop[latestBulletIndex % shootingLoop.Count];
            latestBulletIndex++;
            return bullet ? ECHECKSHOOTING_RESULT.SHOOT : ECHECKSHOOTING_RESULT.SHOOTING_INTERVAL;
        }
    }
}
