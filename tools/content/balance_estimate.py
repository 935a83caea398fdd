#!/usr/bin/env python3
"""A rough estimate of how far a simple player gets on the content pack, wave by wave.

Not the battle: no board, no bullets. Each round draws five gems by the quality weights, keeps a recipe,
the Crown, an upgrade or the strongest gem, buys quality whenever the gold allows and evolves recipe gems
once quality is at its top. A wave's monster life (the battle's formulas, averaged over the speed draw) is
compared with the kept gems' damage per second times the seconds they have a target (the spawn spread
plus the time a monster spends in a gem's range). It prints the median of (damage capacity / life) per
wave for three guesses of those seconds; below 1 monsters start to get through.

    python3 tools/content/balance_estimate.py
"""

import json
import os
import random
import statistics

PACK = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "GameData", "English")


def table(name):
    with open(os.path.join(PACK, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


GEMS = {g["ID"]: g for g in table("GemData")}
QUALITY = table("QualityData")
RECIPES = [r for r in table("TowerRecipeData") if r["syntheticConditions"] == 0]


def life_base(w):
    if w <= 9:
        return int(w * w * 5) + 10
    if w <= 19:
        return int((w - 10) ** 2 * 55) + 500
    if w <= 29:
        return int((w - 20) ** 2 * 3940) + 6000
    if w <= 39:
        return int((w - 30) ** 2 * 7000) + 400000
    if w <= 49:
        return 200000 * w - 6900000
    return int(1.08 ** (w - 50) * 3100000)


def wave_gold(w):
    return ((w - 1) // 4) * 30 + 45 if w < 40 else 300


def first(gem_type, grade):
    return next(g["ID"] for g in GEMS.values() if g["GemCategoryDataID"] == gem_type and g["level"] == grade)


def dps(gem_id, land):
    g = GEMS[gem_id]
    if g["AttackCategory"] == (1 if land else 0):
        return 0.0
    return g["AttackForce"] * g["AttackSpeed"] * (1 + 0.4 * len(g["Abilitys"]))


def play(seed, novice, busy_seconds, last_wave):
    rnd = random.Random(seed)
    quality, gold, kept, ratios = 1, 400, [], {}
    for w in range(1, last_wave + 1):
        while quality < 10 and gold >= QUALITY[quality]["Gold"]:
            gold -= QUALITY[quality]["Gold"]
            quality += 1
        weights = QUALITY[quality - 1]["Probability"]
        drawn = [first(rnd.randint(1, 8), rnd.choices(range(1, len(weights) + 1), weights)[0]) for _ in range(5)]
        keep = next((r["GemDataID"] for r in RECIPES if all(p in drawn for p in r["partsMainID"])), None)
        for i in set(drawn):
            n, g = drawn.count(i), GEMS[i]
            if n >= 4 and g["level"] == 5:
                keep = 73
            elif n >= 2 and keep is None and g["level"] < 6:
                keep = first(g["GemCategoryDataID"], g["level"] + 1)
        land = not (w >= 4 and w % 4 == 0)
        kept.append(keep if keep is not None else max(drawn, key=lambda i: dps(i, land)))
        for r in RECIPES:
            if all(p in kept for p in r["partsMainID"]):
                for p in r["partsMainID"]:
                    kept.remove(p)
                kept.append(r["GemDataID"])
        for k, i in enumerate(kept):
            g = GEMS[i]
            if quality == 10 and g["levelUp"] and gold >= g["levelGold"]:
                gold -= g["levelGold"]
                kept[k] = g["levelUp"]
        life = 13.5 * life_base(w) * 0.717 * (0.5 if novice else 1)  # 0.717: mean of 100 / speed over the speed draw
        if not land:
            life /= 1 if w < 10 else 2 if w < 20 else 9 if w < 30 else 11 if w < 40 else 17 if w < 50 else 22
        ratios[w] = sum(dps(i, land) for i in kept) * 1.5 * busy_seconds / life  # 1.5: kill bonus on average
        gold += wave_gold(w)
    return ratios


def main():
    for busy in (20, 25, 35):
        for novice in (True, False):
            runs = [play(seed, novice, busy, 30 if novice else 60) for seed in range(100)]
            waves = [w for w in runs[0] if w >= 18 and w % 4 != 0 and (w <= 30 or w % 5 == 0)]
            line = " ".join(f"{w}:{statistics.median(r[w] for r in runs):.2f}" for w in waves)
            print(f"{busy} s {'novice' if novice else 'normal'}: {line}")


if __name__ == "__main__":
    main()
