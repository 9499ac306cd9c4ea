using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin
{
    public sealed partial class PlayerInfo
    {
        /// <summary>Gold shown by the money texts; counts toward <see cref="MyData.gold"/>.</summary>
        public long SHOWGOLD;
        /// <summary>Diamonds shown by the money texts; counts toward <see cref="MyData.diamond"/>.</summary>
        public long SHOWDIAMOND;
        /// <summary>While set, a started gold count waits before moving.</summary>
        public bool waitActionGold;
        /// <summary>While set, a started diamond count waits before moving.</summary>
        public bool waitActionDiamond;

        /// <summary>Raised by every <see cref="AddMoney"/>.</summary>
        public event eventCallBack? onMoneyModify;

        RoutineHandle? _goldCount;
        RoutineHandle? _diamondCount;

        /// <summary>
        /// Adds <paramref name="i"/> (negative to spend) to a balance and counts the shown value to it
        /// after <paramref name="delay"/> over <paramref name="duration"/> seconds of real time. The
        /// balance is not checked: callers test affordability first.
        /// </summary>
        public void AddMoney(eMonenyType moneyType, long i, bool isSave, float delay, float duration)
        {
            switch (moneyType)
            {
                case eMonenyType.gold:
                    myData.gold = SaturatingAdd(myData.gold, i);
                    StopRoutine(_goldCount);
                    _goldCount = StartRoutine(MoneyCount(moneyType, SHOWGOLD, myData.gold, delay, duration));
                    break;
                case eMonenyType.diamond:
                    myData.diamond = SaturatingAdd(myData.diamond, i);
                    StopRoutine(_diamondCount);
                    _diamondCount = StartRoutine(MoneyCount(moneyType, SHOWDIAMOND, myData.diamond, delay, duration));
                    break;
            }
            onMoneyModify?.Invoke();
            if (isSave) SaveData();
        }

        /// <summary><paramref name="balance"/> + <paramref name="i"/>, held at the 64-bit limits instead of wrapping round to the other sign.</summary>
        internal static long SaturatingAdd(long balance, long i)
        {
            long sum = unchecked(balance + i);
            // overflow happened exactly when both operands share a sign the result does not
            if (((balance ^ sum) & (i ^ sum)) < 0) return i > 0 ? long.MaxValue : long.MinValue;
            return sum;
        }

        IEnumerator MoneyCount(eMonenyType type, long start, long target, float delay, float duration)
        {
            while (type == eMonenyType.gold ? waitActionGold : waitActionDiamond) yield return null;
            float elapsed = 0f;
            yield return Wait.RealSeconds(delay);
            while (true)
            {
                elapsed += Time.unscaledDeltaTime;
                double t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1.0;
                long shown = myMathf.Lerp(start, target, t);
                if (type == eMonenyType.gold) SHOWGOLD = shown;
                else SHOWDIAMOND = shown;
                if (t >= 1.0) yield break;
                yield return null;
            }
        }
    }
}
