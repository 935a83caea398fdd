using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Buffs;

/// <summary>
/// Admission and advance of a unit's buffs. Poison and armour down stack once per source; any other buff
/// stacks beside buffs of other classes or other superposition ids, and otherwise only a strictly stronger one
/// replaces the running one. A buff starts at the receiver's next update, and its end effect runs only when its
/// start effect ran, so a buff that never started leaves nothing to undo.
/// </summary>
public static class BuffRules
{
    /// <summary>Buff kinds that stack once per source: armour down and poison.</summary>
    public static readonly BuffCategory[] SuperposableBuffS = [BuffCategory.减防, BuffCategory.毒攻];

    // The kinds of SuperposableBuffS by value, so the check costs one array read.
    private static readonly bool[] Superposable = Kinds(SuperposableBuffS);

    public static bool SuperposableBuff(BuffCategory category)
        => (uint)category < (uint)Superposable.Length && Superposable[(int)category];

    private static bool[] Kinds(BuffCategory[] kinds)
    {
        var table = new bool[Enum.GetValues<BuffCategory>().Length];
        foreach (var kind in kinds) if ((uint)kind < (uint)table.Length) table[(int)kind] = true;
        return table;
    }

    /// <summary>
    /// Whether <see cref="Admit"/> would take a buff of this class, kind, source, stacking key and value, so makers
    /// that re-apply a buff every step build it only when it counts.
    /// </summary>
    public static bool WouldAdmit(Unit unit, Type type, BuffCategory kind, Unit? parent, int key, float value)
        => Blocker(unit, type, kind, parent, key, value) == null;

    /// <summary>The running buff that would make <see cref="Admit"/> drop such a buff, or null when it would be taken.</summary>
    public static Buff? Blocker(Unit unit, Type type, BuffCategory kind, Unit? parent, int key, float value)
    {
        var buffs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(unit.Buffs);
        if (SuperposableBuff(kind))
        {
            foreach (var running in buffs)
                if (running.buffCategory == kind && ReferenceEquals(running.ParentUnit, parent)) return running;
            return null;
        }
        foreach (var running in buffs)
        {
            if (running.buffCategory == BuffCategory.全体攻击 || running.GetType() != type || running.SuperpositionID != key) continue;
            return running is AllLuckBonusBuff || value > running.value ? null : running;
        }
        return null;
    }

    /// <summary>Appends <paramref name="buff"/> to the unit's list or drops it; true when it was appended.</summary>
    public static bool Admit(Unit unit, Buff buff)
    {
        var buffs = unit.Buffs;
        if (SuperposableBuff(buff.buffCategory))
        {
            if (Blocker(unit, buff.GetType(), buff.buffCategory, buff.ParentUnit, 0, buff.value) != null) return false;
            Attach(buffs, buff);
            return true;
        }

        var type = buff.GetType();
        int key = buff.SuperpositionID;
        for (int i = 0; i < buffs.Count; i++)
        {
            var running = buffs[i];
            if (running.GetType() != type || running.SuperpositionID != key) continue;
            // Every attack boost runs beside the ones already running.
            if (running.buffCategory == BuffCategory.全体攻击) continue;
            // Earning the luck boost again renews the running one, so its effect lasts as long as the countdown.
            if (running is AllLuckBonusBuff)
            {
                running.SystemStartTime = buff.SystemStartTime;
                running.value = buff.value;
                if (running.isFirstExecute) running.execute(unit);
                return false;
            }
            if (buff.value > running.value)
            {
                if (running.isFirstExecute) running.removeFrom(unit);
                buffs.Remove(running);
                running.Attached = false;
                Attach(buffs, buff);
                return true;
            }
            return false;
        }
        Attach(buffs, buff);
        return true;
    }

    /// <summary>One game-time update at <paramref name="now"/>: ends expired buffs, starts new ones, runs due intervals.</summary>
    public static void Update(Unit unit, float now)
    {
        var buffs = unit.Buffs;
        int left = buffs.Count;
        int i = 0;
        while (left-- > 0 && i < buffs.Count)
        {
            var buff = buffs[i];
            if (now >= buff.EndTime)
            {
                End(unit, buff, ref i);
                continue;
            }
            if (!buff.isFirstExecute)
            {
                buff.isFirstExecute = true;
                buff.execute(unit);
                buff.LastExecuteTime = now;
            }
            if (buff.ExecuteCategory == ExecuteCategory.周期 && buff.IntervalTime < now - buff.LastExecuteTime)
            {
                buff.executeInterval(unit);
                buff.LastExecuteTime = now;
            }
            i++;
        }
    }

    /// <summary>
    /// One wall-clock update for the global unit: a buff ends once <see cref="Consts.ADVERTISEMENT_BUFF_TIME"/>
    /// seconds have passed since it was made, and otherwise starts if it has not.
    /// </summary>
    public static void UpdateSystem(Unit unit, DateTime wallNow, float gameNow)
    {
        var buffs = unit.Buffs;
        int left = buffs.Count;
        int i = 0;
        while (left-- > 0 && i < buffs.Count)
        {
            var buff = buffs[i];
            if ((wallNow - buff.SystemStartTime).TotalSeconds >= Consts.ADVERTISEMENT_BUFF_TIME)
            {
                End(unit, buff, ref i);
                continue;
            }
            if (!buff.isFirstExecute)
            {
                buff.isFirstExecute = true;
                buff.execute(unit);
                buff.LastExecuteTime = gameNow;
            }
            i++;
        }
    }

    private static void Attach(List<Buff> buffs, Buff buff)
    {
        buffs.Add(buff);
        buff.Attached = true;
    }

    private static void End(Unit unit, Buff buff, ref int i)
    {
        buff.Attached = false;
        if (buff.isFirstExecute) buff.removeFrom(unit);
        // The end effect may have changed the list; take out this buff wherever it now stands.
        int at = i < unit.Buffs.Count && ReferenceEquals(unit.Buffs[i], buff) ? i : unit.Buffs.IndexOf(buff);
        if (at >= 0) unit.Buffs.RemoveAt(at);
        if (at >= 0 && at < i) i--;
    }
}
