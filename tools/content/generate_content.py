#!/usr/bin/env python3
"""Generates the content pack: content/GameData/<Language>/<RecordType>.json and .../TextData.

One source of truth for the three languages: every number and identifier is written once here and
only the texts differ per language, so the tables cannot drift apart. Run it after changing the
content and commit its output; neither the build nor the tests need Python.

    python3 tools/content/generate_content.py          # writes the pack
    python3 tools/content/generate_content.py --check  # fails when the committed pack is stale
"""

import json
import os
import re
import sys
from collections import deque

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from texts import GAME_TEXTS, SCENE_LABELS, FORMAT_ARGS  # noqa: E402

LANGS = ("English", "ChineseSimplified", "ChineseTraditional")
ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "GameData")


class T:
    """A text in the three languages."""

    def __init__(self, en, zs, zt):
        self.v = {"English": en, "ChineseSimplified": zs, "ChineseTraditional": zt}

    def __add__(self, other):
        o = other.v if isinstance(other, T) else {k: other for k in LANGS}
        return T(*(self.v[k] + o[k] for k in LANGS))

    def __radd__(self, other):
        return T(*(other + self.v[k] for k in LANGS))


def resolve(value, lang):
    if isinstance(value, T):
        return value.v[lang]
    if isinstance(value, list):
        return [resolve(x, lang) for x in value]
    if isinstance(value, dict):
        return {k: resolve(x, lang) for k, x in value.items() if x is not None}
    return value


# ---------------------------------------------------------------- identifiers and star bands

def star_id(base, stars):
    if stars == 0:
        return base
    if 86 <= base <= 90:
        raise ValueError("bases 86 to 90 carry no stars")
    offsets = (0, 103, 201, 299) if base <= 85 else (0, 98, 196, 294)
    return base + offsets[stars]


def decode(gem_id):
    """(base, stars) the way the battle decodes an identifier."""
    if gem_id <= 103:
        return gem_id, 0
    if gem_id <= 201:
        return (gem_id - 103 if gem_id <= 188 else gem_id - 98), 1
    if gem_id <= 299:
        return (gem_id - 201 if gem_id <= 286 else gem_id - 196), 2
    return (gem_id - 299 if gem_id <= 384 else gem_id - 294), 3


STAR_EFFECT = (1.0, 2.1, 2.1 ** 2, 2.1 ** 3)     # effective attack of a starred gem vs its base
STAR_FACTOR = (1.0, 0.6, 0.36, 0.216)            # the battle's attack factor per star class
STAR_SPEED = (1.0, 1.08, 1.16, 1.25)
STAR_RANGE = (0, 20, 40, 60)

# ---------------------------------------------------------------- ability categories

# id, class, trigger, parameter kinds (0 = shown as a percentage), talents raise it, title, description
CATEGORIES = [
    (1, "Crit", 0, [0, 1], 1, T("Critical Hit", "暴击", "暴擊"),
     T("{0}% chance to deal {1}× damage.", "{0}%几率造成{1}倍伤害。", "{0}%機率造成{1}倍傷害。")),
    (2, "Sputtering", 1, [1, 0], 1, T("Splash", "溅射", "濺射"),
     T("Hits splash {1}% of attack onto monsters within {0} of the target.", "攻击对目标周围{0}范围内的怪物造成{1}%攻击力的溅射伤害。",
       "攻擊對目標周圍{0}範圍內的怪物造成{1}%攻擊力的濺射傷害。")),
    (3, "MultipleAttacks", 0, [1], 1, T("Chain Shot", "多重射击", "多重射擊"),
     T("Attacks {0} monsters at once.", "同时攻击{0}个怪物。", "同時攻擊{0}個怪物。")),
    (4, "Stun", 1, [0, 1], 1, T("Stun", "击晕", "擊暈"),
     T("{0}% chance to stun the target for {1} s (half as long on bosses).", "{0}%几率击晕目标{1}秒（首领减半）。",
       "{0}%機率擊暈目標{1}秒（首領減半）。")),
    (5, "PoisonAttack", 1, [0, 1], 1, T("Poison", "剧毒", "劇毒"),
     T("Poisons the target for {1} s: {0}% of attack as magic damage every second.", "使目标中毒{1}秒：每秒造成{0}%攻击力的魔法伤害。",
       "使目標中毒{1}秒：每秒造成{0}%攻擊力的魔法傷害。")),
    (6, "MonomerDeceleration", 1, [0, 1], 1, T("Chill", "冰冻", "冰凍"),
     T("Slows the target by {0}% for {1} s.", "使目标减速{0}%，持续{1}秒。", "使目標減速{0}%，持續{1}秒。")),
    (7, "AcquireGoldCoins", 1, [0, 1, 1], 1, T("Gold Finder", "寻金", "尋金"),
     T("{0}% chance per hit to earn {1} gold, up to {2} gold per gem.", "每次攻击有{0}%几率获得{1}金币，每颗宝石最多{2}金币。",
       "每次攻擊有{0}%機率獲得{1}金幣，每顆寶石最多{2}金幣。")),
    (8, "MonomerReduction", 1, [1], 1, T("Armour Break", "破甲", "破甲"),
     T("Lowers the target's armour by {0} for 5 s.", "降低目标{0}点护甲，持续5秒。", "降低目標{0}點護甲，持續5秒。")),
    (9, "Spells", 1, [0, 0], 0, T("Arcane Strike", "奥术打击", "奧術打擊"),
     T("{0}% chance to deal an extra {1}% of attack as magic damage.", "{0}%几率额外造成{1}%攻击力的魔法伤害。",
       "{0}%機率額外造成{1}%攻擊力的魔法傷害。")),
    (10, "Ghost", 1, [1], 0, T("Haunting", "缠魂", "纏魂"),
     T("Hits in a row on one monster deal {0} extra damage times the number of hits.", "连续攻击同一怪物时，额外造成{0}乘以连击次数的伤害。",
       "連續攻擊同一怪物時，額外造成{0}乘以連擊次數的傷害。")),
    (11, "FrostAttack", 1, [1, 1, 1, 0, 1], 1, T("Frost Burst", "霜爆", "霜爆"),
     T("Every {0} s a hit bursts within {1} of the target: {2} magic damage and a {3}% slow for {4} s.",
       "每{0}秒，攻击在目标周围{1}范围内爆发：造成{2}点魔法伤害并减速{3}%，持续{4}秒。",
       "每{0}秒，攻擊在目標周圍{1}範圍內爆發：造成{2}點魔法傷害並減速{3}%，持續{4}秒。")),
    (12, "Monophosus", 1, [1, 1], 0, T("Hex", "咒蚀", "咒蝕"),
     T("Lowers the target's magic resistance by {0} for {1} s.", "降低目标{0}点魔抗，持续{1}秒。", "降低目標{0}點魔抗，持續{1}秒。")),
    (13, "BlackChopping", 1, [0], 1, T("Execute", "斩杀", "斬殺"),
     T("Instantly destroys a target below {0}% of its maximum life.", "立即消灭生命低于最大值{0}%的目标。",
       "立即消滅生命低於最大值{0}%的目標。")),
    (14, "IgnoringArmor", 0, [], 0, T("Piercing", "穿透", "穿透"),
     T("Attacks ignore armour.", "攻击无视护甲。", "攻擊無視護甲。")),
    (15, "EntropicAura", 0, [0], 0, T("Slowing Aura", "减速光环", "減速光環"),
     T("Slows every monster in range by {0}%.", "使射程内所有怪物减速{0}%。", "使射程內所有怪物減速{0}%。")),
    (16, "AntiFloodAura", 0, [1, 1], 0, T("Melting Aura", "熔甲光环", "熔甲光環"),
     T("Monsters within {0} lose {1} armour.", "{0}范围内的怪物护甲降低{1}点。", "{0}範圍內的怪物護甲降低{1}點。")),
    (17, "AttackAura", 0, [1, 0], 1, T("Attack Aura", "攻击光环", "攻擊光環"),
     T("Gems within {0} gain {1}% attack.", "{0}范围内的宝石攻击提升{1}%。", "{0}範圍內的寶石攻擊提升{1}%。")),
    (18, "SpeedAttackHalo", 0, [1, 0], 1, T("Haste Aura", "急速光环", "急速光環"),
     T("Gems within {0} attack {1}% faster.", "{0}范围内的宝石攻速提升{1}%。", "{0}範圍內的寶石攻速提升{1}%。")),
    (19, "SacrificialAura", 0, [1, 0], 0, T("Burning Aura", "灼烧光环", "灼燒光環"),
     T("Every second, burns monsters within {0} for {1}% of attack as magic damage.", "每秒灼烧{0}范围内的怪物，造成{1}%攻击力的魔法伤害。",
       "每秒灼燒{0}範圍內的怪物，造成{1}%攻擊力的魔法傷害。")),
    (20, "GroupDizziness", 0, [1, 1, 1, 1], 0, T("Shockwave", "震荡波", "震盪波"),
     T("Every {0} s, a shockwave deals {2} magic damage to monsters within {1} and stuns them for {3} s (half on bosses).",
       "每{0}秒释放震荡波，对{1}范围内的怪物造成{2}点魔法伤害并击晕{3}秒（首领减半）。",
       "每{0}秒釋放震盪波，對{1}範圍內的怪物造成{2}點魔法傷害並擊暈{3}秒（首領減半）。")),
    (21, "Spatter", 0, [1, 1, 0], 0, T("Ice Nova", "冰环", "冰環"),
     T("Every {0} s, blasts monsters within {1} for {2}% of attack and slows them by 50% for 5 s.",
       "每{0}秒冲击{1}范围内的怪物，造成{2}%攻击力的伤害并减速50%，持续5秒。",
       "每{0}秒衝擊{1}範圍內的怪物，造成{2}%攻擊力的傷害並減速50%，持續5秒。")),
    (22, "Imprisonment", 0, [1, 1, 1, 1, 1], 0, T("Void Prison", "虚空禁锢", "虛空禁錮"),
     T("Every {0} s, imprisons one monster within {1} for {2} s while at least {3} monsters are free.",
       "每{0}秒禁锢{1}范围内的一个怪物{2}秒（至少有{3}个未被禁锢的怪物时）。",
       "每{0}秒禁錮{1}範圍內的一個怪物{2}秒（至少有{3}個未被禁錮的怪物時）。")),
    (23, "Purdue", 2, [1], 0, T("Glory", "荣耀", "榮耀"),
     T("At the end of each wave a random gem gains {0} kills.", "每波结束时，随机一颗宝石获得{0}次击杀。",
       "每波結束時，隨機一顆寶石獲得{0}次擊殺。")),
    (24, "AttackAuraAddition", 0, [1, 0], 0, T("Royal Aura", "王者光环", "王者光環"),
     T("Gems within {0} gain {1}% attack; stacks with other attack auras.", "{0}范围内的宝石攻击提升{1}%，可与其他攻击光环叠加。",
       "{0}範圍內的寶石攻擊提升{1}%，可與其他攻擊光環疊加。")),
    (25, "SpeedAttackHaloAddition", 0, [1, 0], 0, T("Storm Aura", "风暴光环", "風暴光環"),
     T("Gems within {0} attack {1}% faster; stacks with other haste auras.", "{0}范围内的宝石攻速提升{1}%，可与其他急速光环叠加。",
       "{0}範圍內的寶石攻速提升{1}%，可與其他急速光環疊加。")),
    (26, "PoisonAttackAddition", 1, [0, 1], 0, T("Plague", "瘟疫", "瘟疫"),
     T("Spreads a plague for {1} s: {0}% of attack as magic damage every second; stacks with poison.",
       "散播瘟疫{1}秒：每秒造成{0}%攻击力的魔法伤害，可与剧毒叠加。", "散播瘟疫{1}秒：每秒造成{0}%攻擊力的魔法傷害，可與劇毒疊加。")),
    (27, "MonomerDecelerationAddition", 1, [0, 1], 0, T("Deep Freeze", "深度冻结", "深度凍結"),
     T("Slows the target by {0}% for {1} s; stacks with other slows.", "使目标减速{0}%，持续{1}秒，可与其他减速叠加。",
       "使目標減速{0}%，持續{1}秒，可與其他減速疊加。")),
    (28, "MonomerReductionAddition", 1, [1], 0, T("Shatter", "碎甲", "碎甲"),
     T("Lowers the target's armour by {0} for 5 s; stacks with armour break.", "降低目标{0}点护甲，持续5秒，可与破甲叠加。",
       "降低目標{0}點護甲，持續5秒，可與破甲疊加。")),
    (29, "AllAttackAuraAddition", 3, [0, 1], 0, T("War Banner", "战旗", "戰旗"),
     T("All gems gain {0}% attack for {1} s.", "全部宝石攻击提升{0}%，持续{1}秒。", "全部寶石攻擊提升{0}%，持續{1}秒。")),
    (30, "AllLuckBonus", 3, [0], 0, T("Lucky Star", "幸运星", "幸運星"),
     T("Every probability boost gains {0}% chance.", "所有概率提升额外增加{0}%几率。", "所有機率提升額外增加{0}%機率。")),
]
CATEGORY_BY_CLASS = {c[1]: c[0] for c in CATEGORIES}
PARAM_COUNT = {c[0]: len(c[3]) for c in CATEGORIES}
COOLDOWN_CLASSES = {"FrostAttack", "GroupDizziness", "Spatter", "Imprisonment"}

ability_rows = []
_ability_ids = {}
_next_ability = [1]


def ability(cls, *params):
    """The AbilityData id of one level of an ability; equal parameters share a row."""
    key = (cls, tuple(params))
    if key in _ability_ids:
        return _ability_ids[key]
    cat = CATEGORY_BY_CLASS[cls]
    if len(params) != PARAM_COUNT[cat]:
        raise ValueError(f"{cls} takes {PARAM_COUNT[cat]} parameters")
    aid = _next_ability[0]
    while aid in (99, 100):
        aid += 1
    _next_ability[0] = aid + 1
    _ability_ids[key] = aid
    level = 1 + sum(1 for (c, _) in _ability_ids if c == cls and (c, _) != key)
    title = next(c[5] for c in CATEGORIES if c[0] == cat)
    ability_rows.append({
        "ID": aid,
        "Description": title + T(f" (level {level})", f"（{level}级）", f"（{level}級）"),
        "AbilityCategoryID": cat,
        "Level": level,
        "CoolingTime": float(params[0]) if cls in COOLDOWN_CLASSES else 0.0,
        "Params": [float(p) for p in params],
    })
    return aid


# ---------------------------------------------------------------- gems

TYPES = [
    # type, code letter, name, base attack, speed, range, attack category, bullet colour, description
    (1, "E", T("Emberite", "炎晶", "炎晶"), 18, 1.0, 250, 2, "#FF5A1F",
     T("Burns everything in range; from Polished grade its hits splash around the target.",
       "灼烧射程内的敌人；光洁品级起攻击会溅射目标周围。", "灼燒射程內的敵人；光潔品級起攻擊會濺射目標周圍。")),
    (2, "F", T("Frostine", "霜晶", "霜晶"), 13, 1.0, 250, 2, "#7FD8FF",
     T("Each hit chills the target and slows it down.", "每次攻击都会冰冻目标，使其减速。", "每次攻擊都會冰凍目標，使其減速。")),
    (3, "S", T("Stormquartz", "雷晶", "雷晶"), 9, 1.8, 225, 2, "#B388FF",
     T("Fires quick bolts; from Polished grade it strikes several monsters at once.",
       "快速放电；光洁品级起可同时攻击多个怪物。", "快速放電；光潔品級起可同時攻擊多個怪物。")),
    (4, "V", T("Venomite", "毒晶", "毒晶"), 12, 1.1, 250, 2, "#6BD425",
     T("Poisons its targets, dealing magic damage over time.", "使目标中毒，持续造成魔法伤害。", "使目標中毒，持續造成魔法傷害。")),
    (5, "Q", T("Quakestone", "岩晶", "岩晶"), 26, 0.9, 225, 0, "#C08A4A",
     T("Heavy blows that can stun ground monsters. Cannot hit flyers.", "重击地面怪物并可能将其击晕。无法攻击飞行怪物。",
       "重擊地面怪物並可能將其擊暈。無法攻擊飛行怪物。")),
    (6, "Z", T("Zephyrite", "风晶", "風晶"), 34, 1.0, 325, 1, "#E6F7FF",
     T("Shoots down flyers with great force and breaks their armour. Cannot hit ground monsters.",
       "以强大的力量击落飞行怪物并削弱其护甲。无法攻击地面怪物。", "以強大的力量擊落飛行怪物並削弱其護甲。無法攻擊地面怪物。")),
    (7, "U", T("Umbrite", "影晶", "影晶"), 16, 1.1, 275, 2, "#8E5CD9",
     T("Strikes from the shadows with critical hits.", "从暗处出击，造成暴击。", "從暗處出擊，造成暴擊。")),
    (8, "A", T("Aurite", "金晶", "金晶"), 14, 1.0, 250, 2, "#FFD23F",
     T("Its hits can earn gold; from Flawless grade it speeds up nearby gems.", "攻击时可能获得金币；无瑕品级起可加快附近宝石的攻速。",
       "攻擊時可能獲得金幣；無瑕品級起可加快附近寶石的攻速。")),
]
SPECIAL = (9, "P", T("Prismite", "虹晶", "虹晶"), 14, 1.0, 250, 2, "#FFFFFF",
           T("A wild gem: transform it into any gem of the same grade.", "百变宝石：可以转化为同品级的任意宝石。",
             "百變寶石：可以轉化為同品級的任意寶石。"))
GRADES = [T("Chipped", "碎裂", "碎裂"), T("Rough", "粗糙", "粗糙"), T("Polished", "光洁", "光潔"),
          T("Flawless", "无瑕", "無瑕"), T("Radiant", "璀璨", "璀璨"), T("Royal", "皇家", "皇家")]
GRADE_ATTACK = (1, 3, 10, 34, 150, 520)
GRADE_SPEED = (1.0, 1.05, 1.1, 1.15, 1.2, 1.25)


def basic_id(gem_type, grade):
    return (gem_type - 1) * 6 + grade


def special_id(grade):
    return 48 + grade


def gem_title(name, grade):
    g = GRADES[grade - 1]
    return T(g.v["English"] + " " + name.v["English"], g.v["ChineseSimplified"] + name.v["ChineseSimplified"],
             g.v["ChineseTraditional"] + name.v["ChineseTraditional"])


def type_abilities(gem_type, grade):
    g = grade
    if gem_type == 1 and g >= 3:
        return [ability("Sputtering", (50, 60, 70, 80)[g - 3], (0.3, 0.35, 0.4, 0.5)[g - 3])]
    if gem_type == 2:
        return [ability("MonomerDeceleration", (0.15, 0.2, 0.25, 0.3, 0.35, 0.4)[g - 1], 2)]
    if gem_type == 3 and g >= 3:
        return [ability("MultipleAttacks", (2, 2, 3, 4)[g - 3])]
    if gem_type == 4:
        return [ability("PoisonAttack", (0.2, 0.25, 0.3, 0.35, 0.4, 0.45)[g - 1], (3, 3, 4, 4, 5, 5)[g - 1])]
    if gem_type == 5 and g >= 2:
        return [ability("Stun", (0.1, 0.12, 0.14, 0.16, 0.2)[g - 2], (1, 1, 1.5, 1.5, 2)[g - 2])]
    if gem_type == 6 and g >= 3:
        return [ability("MonomerReduction", (2, 3, 5, 8)[g - 3])]
    if gem_type == 7 and g >= 2:
        return [ability("Crit", (0.1, 0.12, 0.15, 0.2, 0.25)[g - 2], (2.0, 2.2, 2.5, 2.75, 3.0)[g - 2])]
    if gem_type == 8:
        gold = [ability("AcquireGoldCoins", (0.1, 0.12, 0.15, 0.15, 0.2, 0.2)[g - 1], (1, 2, 3, 5, 8, 12)[g - 1],
                        (50, 100, 200, 400, 800, 1500)[g - 1])]
        if g >= 4:
            gold.append(ability("SpeedAttackHalo", 150, (0.1, 0.15, 0.2)[g - 4]))
        return gold
    return []


gem_rows = {}          # base id -> row (unstarred)
series_of_gem = {}     # base id -> series id


def add_gem(gid, title, code, address, category, series, level, level_up, level_gold, desc, attack, speed, rng,
            attack_category, abilities, colour, abbreviation):
    if gid in gem_rows:
        raise ValueError(f"gem {gid} twice")
    gem_rows[gid] = {
        "ID": gid, "Title": title, "Code": code, "Address": address, "GemCategoryDataID": category,
        "GemSeriesID": series, "level": level, "levelUp": level_up, "levelGold": level_gold, "desc": desc,
        "AttackForce": int(attack), "AttackSpeed": round(float(speed), 2), "AttackRange": int(rng),
        "AttackCategory": attack_category, "Abilitys": list(abilities), "BulletColour": colour,
        "NameAbbreviation": abbreviation,
    }


for (gt, letter, name, atk, spd, rng, cat, colour, desc) in TYPES:
    for g in range(1, 7):
        gid = basic_id(gt, g)
        code = f"{letter}{g}"
        add_gem(gid, gem_title(name, g), code, f"gem_{code}", gt, gt, g, 0, 0, desc,
                round(atk * GRADE_ATTACK[g - 1]), spd * GRADE_SPEED[g - 1], rng + 25 * (g - 1), cat,
                type_abilities(gt, g), colour, T(code, code, code))

(st, sletter, sname, satk, sspd, srng, scat, scolour, sdesc) = SPECIAL
for g in range(1, 6):
    code = f"{sletter}{g}"
    add_gem(special_id(g), gem_title(sname, g), code, f"gem_{code}", st, 0, g, 0, 0, sdesc,
            round(satk * GRADE_ATTACK[g - 1]), sspd * GRADE_SPEED[g - 1], srng + 25 * (g - 1), scat, [], scolour,
            T(code, code, code))

LEVEL_WORDS = [T("", "", ""), T("Greater ", "强化", "強化"), T("Exalted ", "至尊", "至尊"), T("Eternal ", "永恒", "永恆")]
ROMAN = ["", " II", " III", " IV"]

# Recipe families. Ordinary recipes (keep phase and board): ids of the four levels, main parts, name,
# short label, description, attack of level 1, speed, range, target kind, colour, abilities per level,
# evolution prices (level 1 -> 2, 2 -> 3, 3 -> 4).
FAMILIES = [
    ("A", [54, 55, 56, 57], [basic_id(5, 1), basic_id(6, 1), basic_id(2, 1)],
     T("Dawn Lantern", "晨光灯", "晨光燈"), T("Dawn", "晨光", "晨光"),
     T("A gentle light that slows every monster in its range.", "柔和的光芒，使射程内的所有怪物减速。", "柔和的光芒，使射程內的所有怪物減速。"),
     50, 1.1, 275, 2, "#FFE9A8",
     lambda L: [ability("EntropicAura", (0.15, 0.2, 0.25, 0.3)[L])], (100, 250, 500)),
    ("B", [58, 59, 60, 61], [basic_id(3, 3), basic_id(4, 3), basic_id(5, 2)],
     T("Thunder Fang", "雷霆之牙", "雷霆之牙"), T("Fang", "雷牙", "雷牙"),
     T("Fast thunder strikes that hit several monsters and can stun them.", "迅猛的雷击可同时攻击多个怪物，并可能将其击晕。",
       "迅猛的雷擊可同時攻擊多個怪物，並可能將其擊暈。"),
     230, 1.3, 300, 2, "#9D7BFF",
     lambda L: [ability("MultipleAttacks", (2, 2, 3, 3)[L]), ability("Stun", (0.12, 0.15, 0.18, 0.2)[L], (1, 1, 1.5, 2)[L])],
     (200, 450, 900)),
    ("C", [62, 63, 64, 65], [basic_id(1, 2), basic_id(7, 2), basic_id(8, 2)],
     T("Gilded Blaze", "鎏金烈焰", "鎏金烈焰"), T("Blaze", "金焰", "金焰"),
     T("Splashing golden flames that also earn gold.", "飞溅的金色火焰，攻击时还能获得金币。", "飛濺的金色火焰，攻擊時還能獲得金幣。"),
     110, 1.1, 275, 2, "#FFB02E",
     lambda L: [ability("Sputtering", (60, 70, 80, 90)[L], (0.35, 0.4, 0.45, 0.5)[L]),
                ability("AcquireGoldCoins", (0.2, 0.22, 0.25, 0.3)[L], (3, 5, 8, 12)[L], (300, 600, 1200, 2400)[L])],
     (150, 350, 700)),
    ("D", [66, 67, 68, 69], [basic_id(2, 3), basic_id(6, 3), basic_id(7, 3)],
     T("Winter Gale", "凛冬寒风", "凜冬寒風"), T("Gale", "寒风", "寒風"),
     T("Icy bursts that damage and slow monsters around the target and shatter their armour.",
       "冰霜爆发伤害并减速目标周围的怪物，同时击碎其护甲。", "冰霜爆發傷害並減速目標周圍的怪物，同時擊碎其護甲。"),
     380, 1.0, 325, 2, "#BDEBFF",
     lambda L: [ability("FrostAttack", 4, (80, 90, 100, 110)[L], (300, 900, 2500, 7000)[L], (0.3, 0.35, 0.4, 0.45)[L], 2),
                ability("MonomerReductionAddition", (3, 5, 8, 12)[L])],
     (250, 550, 1100)),
    ("E", [70, 71, 72, 74], [basic_id(1, 4), basic_id(4, 4), basic_id(5, 4)],
     T("Plague Furnace", "瘟疫熔炉", "瘟疫熔爐"), T("Furnace", "疫炉", "疫爐"),
     T("Burns nearby monsters every second and spreads a plague. Hits ground monsters only.",
       "每秒灼烧附近的怪物并散播瘟疫。只能攻击地面怪物。", "每秒灼燒附近的怪物並散播瘟疫。只能攻擊地面怪物。"),
     2000, 1.0, 300, 0, "#A4E05A",
     lambda L: [ability("SacrificialAura", 150, (0.3, 0.4, 0.5, 0.6)[L]),
                ability("PoisonAttackAddition", (0.3, 0.35, 0.4, 0.5)[L], 4)],
     (400, 800, 1600)),
    ("F", [75, 76, 77, 78], [basic_id(3, 4), basic_id(8, 4), basic_id(2, 4)],
     T("Aurora Prism", "极光棱镜", "極光稜鏡"), T("Aurora", "极光", "極光"),
     T("Raises the attack and attack speed of the gems around it.", "提升周围宝石的攻击力和攻击速度。", "提升周圍寶石的攻擊力和攻擊速度。"),
     900, 1.2, 300, 2, "#7CFFCB",
     lambda L: [ability("AttackAura", 200, (0.1, 0.15, 0.2, 0.25)[L]), ability("SpeedAttackHalo", 200, (0.1, 0.15, 0.2, 0.25)[L])],
     (400, 800, 1600)),
    ("G", [79, 80, 81, 82], [basic_id(7, 5), basic_id(6, 5), basic_id(1, 5)],
     T("Night Reaper", "暗夜收割者", "暗夜收割者"), T("Reaper", "收割", "收割"),
     T("Lands deadly critical hits and finishes off weakened monsters.", "造成致命暴击，并能斩杀虚弱的怪物。", "造成致命暴擊，並能斬殺虛弱的怪物。"),
     7000, 1.0, 350, 2, "#5B2A86",
     lambda L: [ability("BlackChopping", (0.08, 0.1, 0.12, 0.15)[L]), ability("Crit", (0.2, 0.25, 0.3, 0.35)[L], (2.5, 2.75, 3.0, 3.5)[L])],
     (600, 1200, 2400)),
]

# Slate recipes (only gems placed this round; one auxiliary part): ids of three levels, main parts,
# auxiliary parts, name, label, description, attack, speed, range, target kind, colour, abilities, prices.
SLATES = [
    ("S1", [91, 92, 93], [basic_id(1, 3), basic_id(5, 3)], [basic_id(3, 1), basic_id(3, 2)],
     T("Magma Bulwark", "熔岩壁垒", "熔岩壁壘"), T("Bulwark", "熔壁", "熔壁"),
     T("A wall of magma that stuns the monsters around it and melts their armour. Hits ground monsters only.",
       "熔岩之壁，击晕周围的怪物并熔化其护甲。只能攻击地面怪物。", "熔岩之壁，擊暈周圍的怪物並熔化其護甲。只能攻擊地面怪物。"),
     400, 1.0, 275, 0, "#FF7A00",
     lambda L: [ability("GroupDizziness", 6, 100, (500, 1500, 4500)[L], (1, 1.5, 2)[L]), ability("AntiFloodAura", 150, (3, 5, 8)[L])],
     (300, 700)),
    ("S2", [94, 95, 96], [basic_id(2, 4), basic_id(4, 4)], [basic_id(8, 1), basic_id(8, 2)],
     T("Rime Blight", "霜蚀", "霜蝕"), T("Rime", "霜蚀", "霜蝕"),
     T("Frozen blasts that hit every monster nearby and slow them.", "冰冻冲击波打击附近所有怪物并使其减速。", "冰凍衝擊波打擊附近所有怪物並使其減速。"),
     1200, 1.0, 300, 2, "#9FF2FF",
     lambda L: [ability("Spatter", 5, 100, (1.0, 1.5, 2.0)[L]), ability("MonomerDecelerationAddition", 0.25, 3)],
     (400, 900)),
    ("S3", [97, 98, 99], [basic_id(3, 5), basic_id(6, 5)], [basic_id(1, 1), basic_id(1, 2)],
     T("Tempest Sovereign", "风暴君主", "風暴君主"), T("Tempest", "风暴", "風暴"),
     T("Relentless strikes that grow stronger on the same target and quicken nearby gems.",
       "连续攻击同一目标时伤害越来越高，并加快附近宝石的攻速。", "連續攻擊同一目標時傷害越來越高，並加快附近寶石的攻速。"),
     5000, 1.4, 325, 2, "#D6B8FF",
     lambda L: [ability("Ghost", (200, 600, 1800)[L]), ability("Spells", 0.3, (1.0, 1.5, 2.0)[L]),
                ability("SpeedAttackHaloAddition", 200, (0.1, 0.15, 0.2)[L])],
     (600, 1300)),
    ("S4", [100, 101, 102], [basic_id(7, 5), basic_id(8, 5)], [basic_id(5, 1), basic_id(5, 2)],
     T("Void Hoard", "虚空宝库", "虛空寶庫"), T("Void", "虚空", "虛空"),
     T("Swallows monsters into the void for a while, weakens their magic resistance and earns gold.",
       "将怪物暂时吞入虚空，削弱其魔抗，并能获得金币。", "將怪物暫時吞入虛空，削弱其魔抗，並能獲得金幣。"),
     4800, 1.1, 325, 2, "#3B1F5C",
     lambda L: [ability("Imprisonment", 8, 150, (3, 4, 5)[L], 3, 1), ability("Monophosus", (5, 8, 12)[L], 3),
                ability("AcquireGoldCoins", 0.25, 10, (1000, 2000, 3000)[L])],
     (600, 1300)),
]

CROWN = [73, 83, 84]          # the super upgrade of four Radiant gems always yields gem 73
CROWN_NAMES = [T("Crown of Ages", "万古王冠", "萬古王冠"), T("Exalted Crown of Ages", "至尊万古王冠", "至尊萬古王冠"),
               T("Eternal Crown of Ages", "永恒万古王冠", "永恆萬古王冠")]
CROWN_DESC = T("The jewel of four Radiant gems: strengthens nearby gems and ignores armour.",
               "由四颗璀璨宝石凝成的至宝：强化附近宝石，攻击无视护甲。", "由四顆璀璨寶石凝成的至寶：強化附近寶石，攻擊無視護甲。")
MASTERWORKS = 9               # the series of every ordinary recipe gem and of the crown


def product_title(name, level):
    w = LEVEL_WORDS[level]
    return T(w.v["English"] + name.v["English"], w.v["ChineseSimplified"] + name.v["ChineseSimplified"],
             w.v["ChineseTraditional"] + name.v["ChineseTraditional"])


def add_chain(ids, name, abbr, desc, attack, speed, rng, cat, colour, abilities_of, prices, series, first_level=1):
    for i, gid in enumerate(ids):
        level = first_level + i
        up = ids[i + 1] if i + 1 < len(ids) else 0
        gold = prices[i] if i < len(prices) else 0
        add_gem(gid, product_title(name, i) if first_level == 1 else None, None, f"gem_{gid}", 0, series, level, up, gold,
                desc, round(attack * 2.5 ** i), speed * (1 + 0.05 * i), rng + 25 * i, cat, abilities_of(i), colour,
                abbr + ROMAN[i])


for fam in FAMILIES:
    (_, ids, _, name, abbr, desc, atk, spd, rng, cat, colour, abil, prices) = fam
    add_chain(ids, name, abbr, desc, atk, spd, rng, cat, colour, abil, prices, MASTERWORKS)
for sl in SLATES:
    (_, ids, _, _, name, abbr, desc, atk, spd, rng, cat, colour, abil, prices) = sl
    add_chain(ids, name, abbr, desc, atk, spd, rng, cat, colour, abil, prices, 0)

add_chain(CROWN, T("", "", ""), T("Crown", "王冠", "王冠"), CROWN_DESC, 16000, 1.2, 375, 2, "#FFF4B0",
          lambda L: [ability("AttackAuraAddition", 250, (0.15, 0.2, 0.25)[L]), ability("IgnoringArmor")]
          + ([ability("Purdue", (3, 5)[L - 1])] if L >= 1 else [])
          + ([ability("GroupDizziness", 8, 150, 20000, 1.5)] if L >= 2 else []),
          (1200, 2500), MASTERWORKS, first_level=2)
for i, gid in enumerate(CROWN):
    gem_rows[gid]["Title"] = CROWN_NAMES[i]

# the advertisement boosts held by the battle's global unit (ids fixed by the game)
ability_rows.append({"ID": 99, "Description": T("War Banner", "战旗", "戰旗"), "AbilityCategoryID": 29, "Level": 1,
                     "CoolingTime": 0.0, "Params": [0.3, 1200.0]})
ability_rows.append({"ID": 100, "Description": T("Lucky Star", "幸运星", "幸運星"), "AbilityCategoryID": 30, "Level": 1,
                     "CoolingTime": 0.0, "Params": [0.1]})
ability_rows.sort(key=lambda r: r["ID"])


def starred_rows():
    rows = []
    for stars in (1, 2, 3):
        for base in sorted(gem_rows):
            b = gem_rows[base]
            sid = star_id(base, stars)
            row = dict(b)
            row["ID"] = sid
            row["Title"] = b["Title"] + (" " + "★" * stars)
            if b["Code"] is not None:
                row["Code"] = b["Code"] + "★" * stars
            row["NameAbbreviation"] = b["NameAbbreviation"] + "★" * stars
            row["levelUp"] = 0     # only gems without a star evolve
            row["levelGold"] = 0
            row["AttackForce"] = int(round(b["AttackForce"] * STAR_EFFECT[stars] / STAR_FACTOR[stars]))
            row["AttackSpeed"] = round(b["AttackSpeed"] * STAR_SPEED[stars], 2)
            row["AttackRange"] = b["AttackRange"] + STAR_RANGE[stars]
            rows.append(row)
    return rows


GEMS = [gem_rows[k] for k in sorted(gem_rows)] + starred_rows()

# ---------------------------------------------------------------- recipes

def part_names(ids):
    return [gem_rows[i]["Title"] for i in ids]


RECIPES = []
for n, fam in enumerate(FAMILIES, start=1):
    (_, ids, parts, name, *_rest) = fam
    RECIPES.append({
        "ID": n, "Title": name, "GemDataID": ids[0], "syntheticConditions": 0, "partMain": part_names(parts),
        "partsMainID": parts, "assistedSynthesis": 0, "partsAuxiliaryID": [], "partsAuxiliary": [],
        "evolutionIDS": ids, "syntheticType": 0,
    })
for n, sl in enumerate(SLATES, start=len(RECIPES) + 1):
    (_, ids, parts, aux, name, *_rest) = sl
    RECIPES.append({
        "ID": n, "Title": name, "GemDataID": ids[0], "syntheticConditions": 1, "partMain": part_names(parts),
        "partsMainID": parts, "assistedSynthesis": 1, "partsAuxiliaryID": aux, "partsAuxiliary": part_names(aux),
        "evolutionIDS": ids, "syntheticType": 1,
    })

# ---------------------------------------------------------------- quality, boosts, series, types

QUALITY_GOLD = (0, 100, 150, 200, 250, 300, 350, 400, 450, 500)
QUALITY_WEIGHTS = (
    (100, 0, 0, 0, 0), (75, 25, 0, 0, 0), (55, 35, 10, 0, 0), (40, 38, 20, 2, 0), (28, 37, 28, 7, 0),
    (18, 32, 33, 15, 2), (10, 26, 36, 23, 5), (5, 18, 35, 32, 10), (2, 10, 28, 38, 22), (0, 5, 20, 40, 35),
)
QUALITY = [{"ID": i + 1, "Level": i + 1, "Gold": QUALITY_GOLD[i], "Probability": list(QUALITY_WEIGHTS[i])} for i in range(10)]

BOOSTS = [
    {"ID": g, "leve": g, "Probability": p, "Cost": c, "TotalProbability": p, "Gems": s}
    for g, p, c, s in ((1, 0.5, 20, 50), (2, 0.4, 60, 150), (3, 0.3, 150, 400), (4, 0.25, 300, 900),
                       (5, 0.2, 600, 2000), (6, 0.15, 1200, 4500))
]

SERIES = []
for (gt, letter, name, *_rest) in TYPES:
    members = [basic_id(gt, g) for g in range(1, 7)] + [star_id(basic_id(gt, 5), 1), star_id(basic_id(gt, 6), 1)]
    SERIES.append({
        "ID": gt, "GemSeriesCode": f"SER-{letter}", "GemSeriesName": name + T(" line", "系列", "系列"),
        "SeriesGemIDs": members,
        "SeriesGemCodes": [f"{letter}{g}" for g in range(1, 7)] + [f"{letter}5★", f"{letter}6★"],
        "SeriesNumber": [4, 8], "SeriesHurt": [0.2, 0.0], "ALLHurt": [0.0, 0.25],
    })
# the first form of every recipe gem and the crown; evolved forms keep the series bonus but no longer count
master_ids = [fam[1][0] for fam in FAMILIES] + [CROWN[0]]
SERIES.append({
    "ID": MASTERWORKS, "GemSeriesCode": "SER-M", "GemSeriesName": T("Masterworks", "传世珍品", "傳世珍品"),
    "SeriesGemIDs": master_ids, "SeriesGemCodes": [gem_rows[i]["NameAbbreviation"] for i in master_ids],
    "SeriesNumber": [4, 8], "SeriesHurt": [0.15, 0.0], "ALLHurt": [0.0, 0.2],
})

CATEGORY_ROWS = [{"ID": t[0], "Title": t[2], "Code": t[1], "Description": t[8]} for t in TYPES + [SPECIAL]]

TRANSFORMS = [{"ID": g, "Title": gem_title(SPECIAL[2], g), "DataInformation": [basic_id(t, g) for t in range(1, 9)]}
              for g in range(1, 6)]

# Slows of one stacking group replace each other (the strongest runs); groups add up. Every slow but the deep
# freeze shares one group, so no monster is ever slowed to a standstill or pushed backwards.
SLOW_GROUP = {"MonomerDeceleration", "EntropicAura", "FrostAttack", "Spatter"}
ABILITY_CATEGORIES = [
    {"ID": c[0], "Title": c[5], "Description": c[6], "Library": c[1], "TriggerScene": c[2], "ParameterType": c[3],
     "PromotionTalent": c[4], "SuperpositionID": CATEGORY_BY_CLASS["MonomerDeceleration"] if c[1] in SLOW_GROUP else c[0]}
    for c in CATEGORIES
]

# ---------------------------------------------------------------- monsters, hints, titles

# Name identifiers carried by the battle scene's monster models: land models 1 to 12, flying 13 to 20.
LAND_MONSTERS = [
    T("Mossback Crawler", "苔背爬虫", "苔背爬蟲"), T("Cinder Beetle", "余烬甲虫", "餘燼甲蟲"), T("Bramble Boar", "荆棘野猪", "荊棘野豬"),
    T("Dune Scuttler", "沙丘窜行者", "沙丘竄行者"), T("Iron Tortoise", "铁甲龟", "鐵甲龜"), T("Gloom Hound", "幽暗猎犬", "幽暗獵犬"),
    T("Rubble Golem", "碎石魔像", "碎石魔像"), T("Marsh Lurker", "沼泽潜伏者", "沼澤潛伏者"), T("Frostfang Wolf", "霜牙狼", "霜牙狼"),
    T("Ashen Brute", "灰烬蛮兵", "灰燼蠻兵"), T("Crystal Mite", "晶螨", "晶蟎"), T("Obsidian Behemoth", "黑曜巨兽", "黑曜巨獸"),
]
FLYING_MONSTERS = [
    T("Dusk Bat", "暮色蝙蝠", "暮色蝙蝠"), T("Ember Moth", "火蛾", "火蛾"), T("Storm Kite", "风暴鸢", "風暴鳶"),
    T("Thorn Wasp", "刺蜂", "刺蜂"), T("Gale Harpy", "疾风鹰妖", "疾風鷹妖"), T("Ghost Lantern", "幽灵灯笼", "幽靈燈籠"),
    T("Sky Serpent", "天空巨蛇", "天空巨蛇"), T("Wyrmling Drake", "幼龙", "幼龍"),
]
ENEMY_NAMES = [{"ID": i + 1, "EnemyName": n} for i, n in enumerate(LAND_MONSTERS + FLYING_MONSTERS)]

TIPS = [
    {"ID": 1, "Level": 1, "Information": [
        T("Use your stones to make the route as long as you can: a longer route means more shots.",
          "用石头把路线拉得越长越好：路线越长，宝石射击的次数越多。", "用石頭把路線拉得越長越好：路線越長，寶石射擊的次數越多。"),
        T("Every fourth wave flies. Keep some gems that can hit flyers.", "每隔四波会出现飞行怪物，记得保留能攻击空中的宝石。",
          "每隔四波會出現飛行怪物，記得保留能攻擊空中的寶石。"),
        T("Two identical gems in one round can be upgraded into a higher grade.", "同一回合出现两颗相同的宝石时，可以升级为更高品级。",
          "同一回合出現兩顆相同的寶石時，可以升級為更高品級。"),
        T("Raise the gem quality early: better gems come sooner.", "尽早提升宝石品质，就能更快得到好宝石。", "盡早提升寶石品質，就能更快得到好寶石。"),
        T("Quakestone cannot hit flyers, and Zephyrite cannot hit ground monsters.", "岩晶无法攻击飞行怪物，风晶无法攻击地面怪物。",
          "岩晶無法攻擊飛行怪物，風晶無法攻擊地面怪物。"),
        T("Boss waves come at waves 15, 25, 35 and so on. A boss that gets through costs many lives.",
          "第15、25、35波等是首领波。让首领通过会损失大量生命。", "第15、25、35波等是首領波。讓首領通過會損失大量生命。"),
    ]},
    {"ID": 2, "Level": 2, "Information": [
        T("Evolve recipe gems with gold: every step is far stronger than the last.", "用金币进化配方宝石：每一级都比上一级强得多。",
          "用金幣進化配方寶石：每一級都比上一級強得多。"),
        T("Two identical kept gems can merge into one gem with a star.", "两颗相同的已保留宝石可以合并为一颗升星宝石。",
          "兩顆相同的已保留寶石可以合併為一顆升星寶石。"),
        T("Unlock series to reward collecting one gem line.", "解锁系列后，收集同一系列的宝石可获得加成。", "解鎖系列後，收集同一系列的寶石可獲得加成。"),
        T("Slows and stuns buy your strongest gems more time.", "减速和击晕能为你最强的宝石争取更多时间。", "減速和擊暈能為你最強的寶石爭取更多時間。"),
        T("From wave 30 monsters wear armour: magic damage and armour breaking help.", "从第30波起怪物拥有护甲：魔法伤害和破甲会很有帮助。",
          "從第30波起怪物擁有護甲：魔法傷害和破甲會很有幫助。"),
    ]},
    {"ID": 3, "Level": 3, "Information": [
        T("Four identical Radiant gems in one round can become the Crown of Ages.", "同一回合出现四颗相同的璀璨宝石时，可以合成万古王冠。",
          "同一回合出現四顆相同的璀璨寶石時，可以合成萬古王冠。"),
        T("Auras of different kinds stack; two of the same kind do not.", "不同种类的光环可以叠加，同种光环不能叠加。", "不同種類的光環可以疊加，同種光環不能疊加。"),
        T("Talents can be reset for 80% of their cost: try other builds.", "天赋可以重置并返还80%的花费，不妨尝试其他搭配。",
          "天賦可以重置並返還80%的花費，不妨嘗試其他搭配。"),
        T("Execution and poison work no matter how much life a monster has.", "无论怪物生命有多高，斩杀和剧毒都同样有效。",
          "無論怪物生命有多高，斬殺和劇毒都同樣有效。"),
        T("From wave 50 monsters grow much faster. Every bonus counts.", "从第50波起怪物成长得更快，每一点加成都很重要。",
          "從第50波起怪物成長得更快，每一點加成都很重要。"),
    ]},
]

RANKS = [
    (1, T("Apprentice Cutter", "见习切石匠", "見習切石匠"), T("Every master starts with a chipped stone.", "每位大师都从一块碎石起步。", "每位大師都從一塊碎石起步。")),
    (5, T("Path Layer", "铺路人", "鋪路人"), T("You have learned that walls win battles.", "你已经明白，墙壁才是胜利的关键。", "你已經明白，牆壁才是勝利的關鍵。")),
    (10, T("Stone Warden", "石卫", "石衛"), T("The first monsters already fear your maze.", "最初的怪物已经开始畏惧你的迷宫。", "最初的怪物已經開始畏懼你的迷宮。")),
    (15, T("Gem Setter", "镶宝匠", "鑲寶匠"), T("You stood firm against the first boss.", "你顶住了第一个首领。", "你頂住了第一個首領。")),
    (20, T("Maze Weaver", "织迷者", "織迷者"), T("Your routes twist like a river.", "你的路线如河流般蜿蜒。", "你的路線如河流般蜿蜒。")),
    (25, T("Crystal Captain", "水晶队长", "水晶隊長"), T("Not even the sky could break you.", "连天空中的敌人也无法击垮你。", "連天空中的敵人也無法擊垮你。")),
    (30, T("Prism Knight", "棱镜骑士", "稜鏡騎士"), T("Novice no more: the board obeys you.", "不再是新手：整个棋盘听你指挥。", "不再是新手：整個棋盤聽你指揮。")),
    (35, T("Lapidary Lord", "琢玉领主", "琢玉領主"), T("Armoured monsters crumble before your gems.", "披甲的怪物在你的宝石前纷纷倒下。", "披甲的怪物在你的寶石前紛紛倒下。")),
    (40, T("Labyrinth Marshal", "迷宫元帅", "迷宮元帥"), T("Forty waves, and still the exit is yours.", "坚守四十波，出口依然在你掌控之中。", "堅守四十波，出口依然在你掌控之中。")),
    (50, T("Radiant Champion", "璀璨冠军", "璀璨冠軍"), T("Half a hundred waves: a true champion.", "五十波：真正的冠军。", "五十波：真正的冠軍。")),
    (60, T("Keeper of Facets", "棱面守护者", "稜面守護者"), T("Few have seen what you have seen.", "很少有人见过你所见的风景。", "很少有人見過你所見的風景。")),
    (75, T("Crown Architect", "王冠建筑师", "王冠建築師"), T("Your mazes are spoken of with awe.", "人们提起你的迷宫时满怀敬畏。", "人們提起你的迷宮時滿懷敬畏。")),
    (100, T("Eternal Gemwright", "永恒宝石匠", "永恆寶石匠"), T("A hundred waves. A legend of the craft.", "一百波，宝石匠中的传奇。", "一百波，寶石匠中的傳奇。")),
]
RANK_ROWS = [{"ID": i + 1, "Range": r, "Appellation": a, "Evaluate": e} for i, (r, a, e) in enumerate(RANKS)]

# ---------------------------------------------------------------- talents

# geniusCategory: 0 Basics, 1 Skill, 2 Gemstone; attributeCategory: 0 N, 1 I, 2 F.
def basics(title, icon, unlock, prices, values, desc, attrs, incidental=None):
    return {"Title": title, "ComAddress": icon, "UnlockPrice": unlock, "LevelPrice": prices,
            "Introduce": desc, "GradeAddition": [float(v) for v in values],
            "GradeAdditionIncidental": [float(v) for v in (incidental or [])], "LevelCount": len(values),
            "geniusCategory": 0, "AbilityCategoryID": 0, "TalentGemID": 0, "AbilityAdd": [], "Description": desc,
            "attributeCategory": attrs}


def skill(title, icon, unlock, prices, levels, cls, adds, desc, attrs):
    return {"Title": title, "ComAddress": icon, "UnlockPrice": unlock, "LevelPrice": prices, "Introduce": desc,
            "GradeAddition": [0.0] * levels, "GradeAdditionIncidental": [], "LevelCount": levels, "geniusCategory": 1,
            "AbilityCategoryID": CATEGORY_BY_CLASS[cls], "TalentGemID": 0, "AbilityAdd": [float(a) for a in adds],
            "Description": desc, "attributeCategory": attrs}


def gem_talent(title, icon, unlock, prices, levels, gem, per_level, desc):
    return {"Title": title, "ComAddress": icon, "UnlockPrice": unlock, "LevelPrice": prices, "Introduce": desc,
            "GradeAddition": [0.0] * levels, "GradeAdditionIncidental": [], "LevelCount": levels, "geniusCategory": 2,
            "AbilityCategoryID": 0, "TalentGemID": gem, "AbilityAdd": [float(per_level)], "Description": desc,
            "attributeCategory": [1]}


P5 = [30, 45, 60, 80]          # level prices of a five-level talent (green leaves)
P3 = [40, 70]
TALENTS = [
    # index 0: start gold
    basics(T("War Chest", "战争宝箱", "戰爭寶箱"), "Talents/war_chest", 20, P5, [50, 100, 150, 200, 300],
           T("Start each game with {0} more gold.", "每局开始时多获得{0}金币。", "每局開始時多獲得{0}金幣。"), [1]),
    # index 1: gem attack factor
    basics(T("Sharpened Facets", "锋锐切面", "鋒銳切面"), "Talents/sharp_facets", 40, [50, 70, 90, 120], [0.02, 0.04, 0.06, 0.08, 0.1],
           T("All gems gain {0}% attack.", "所有宝石攻击提升{0}%。", "所有寶石攻擊提升{0}%。"), [2]),
    # index 2: lives per purchase
    basics(T("Reinforced Gate", "加固城门", "加固城門"), "Talents/reinforced_gate", 20, P5, [1, 2, 3, 4, 5],
           T("Each lives purchase restores {0} more lives.", "每次购买生命额外恢复{0}点。", "每次購買生命額外恢復{0}點。"), [1]),
    # index 3: kill gold factor
    basics(T("Bounty Hunter", "赏金猎人", "賞金獵人"), "Talents/bounty_hunter", 30, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
           T("Monsters drop {0}% more gold.", "怪物掉落的金币增加{0}%。", "怪物掉落的金幣增加{0}%。"), [2]),
    # index 4
    skill(T("Keen Edge", "锐利之刃", "銳利之刃"), "Talents/keen_edge", 40, P5, 5, "Crit", [0.02, 0],
          T("Critical hit chance +{0}%.", "暴击几率+{0}%。", "暴擊機率+{0}%。"), [2, 0]),
    # index 5: special gem chance
    basics(T("Prism Luck", "虹光好运", "虹光好運"), "Talents/prism_luck", 40, P5, [0.02, 0.04, 0.06, 0.08, 0.1],
           T("{0}% chance that a drawn gem is a Prismite.", "抽到的宝石有{0}%几率是虹晶。", "抽到的寶石有{0}%機率是虹晶。"), [2]),
    # index 6: placements per round, monster life
    basics(T("Deep Pockets", "百宝囊", "百寶囊"), "Talents/deep_pockets", 80, [150], [1, 2],
           T("Place {0} more gems each round, but monsters have {1}% more life.", "每回合多放置{0}颗宝石，但怪物生命增加{1}%。",
             "每回合多放置{0}顆寶石，但怪物生命增加{1}%。"), [1, 2], incidental=[0.05, 0.1]),
    # index 7..18: skill and gem talents
    skill(T("Wide Splash", "广域溅射", "廣域濺射"), "Talents/wide_splash", 30, P5, 5, "Sputtering", [10, 0.05],
          T("Splash radius +{0}, splash damage +{1}%.", "溅射范围+{0}，溅射伤害+{1}%。", "濺射範圍+{0}，濺射傷害+{1}%。"), [1, 2]),
    skill(T("Bitter Cold", "刺骨严寒", "刺骨嚴寒"), "Talents/bitter_cold", 30, P5, 5, "MonomerDeceleration", [0.02, 0.2],
          T("Chill slows {0}% more and lasts {1} s longer.", "冰冻减速效果+{0}%，持续时间+{1}秒。", "冰凍減速效果+{0}%，持續時間+{1}秒。"), [2, 1]),
    skill(T("Chain Lightning", "连锁闪电", "連鎖閃電"), "Talents/chain_lightning", 60, [120], 2, "MultipleAttacks", [1],
          T("Chain shots hit {0} more monsters.", "多重射击多攻击{0}个怪物。", "多重射擊多攻擊{0}個怪物。"), [1]),
    skill(T("Virulence", "剧毒蔓延", "劇毒蔓延"), "Talents/virulence", 30, P5, 5, "PoisonAttack", [0.03, 0.5],
          T("Poison deals {0}% more of attack and lasts {1} s longer.", "剧毒伤害+{0}%攻击力，持续时间+{1}秒。",
            "劇毒傷害+{0}%攻擊力，持續時間+{1}秒。"), [2, 1]),
    skill(T("Aftershock", "余震", "餘震"), "Talents/aftershock", 30, P5, 5, "Stun", [0.02, 0],
          T("Stun chance +{0}%.", "击晕几率+{0}%。", "擊暈機率+{0}%。"), [2, 0]),
    skill(T("Sunder", "裂甲", "裂甲"), "Talents/sunder", 30, P5, 5, "MonomerReduction", [1],
          T("Armour break lowers armour by {0} more.", "破甲额外降低{0}点护甲。", "破甲額外降低{0}點護甲。"), [1]),
    skill(T("Gold Rush", "淘金热", "淘金熱"), "Talents/gold_rush", 30, P5, 5, "AcquireGoldCoins", [0.02, 0, 50],
          T("Gold Finder chance +{0}%, gold limit per gem +{1}.", "寻金几率+{0}%，每颗宝石金币上限+{1}。",
            "尋金機率+{0}%，每顆寶石金幣上限+{1}。"), [2, 0, 1]),
    skill(T("Warcry", "战吼", "戰吼"), "Talents/warcry", 50, [60, 80, 100, 130], 5, "AttackAura", [0, 0.02],
          T("Attack auras give {0}% more attack.", "攻击光环额外提升{0}%攻击。", "攻擊光環額外提升{0}%攻擊。"), [0, 2]),
    skill(T("Quickening", "疾速", "疾速"), "Talents/quickening", 50, [60, 80, 100, 130], 5, "SpeedAttackHalo", [0, 0.02],
          T("Haste auras give {0}% more attack speed.", "急速光环额外提升{0}%攻速。", "急速光環額外提升{0}%攻速。"), [0, 2]),
    gem_talent(T("Ember Heart", "炎之心", "炎之心"), "Talents/ember_heart", 60, P5, 5, basic_id(1, 6), 300,
               T("Royal Emberite gains {0} attack.", "皇家炎晶攻击+{0}。", "皇家炎晶攻擊+{0}。")),
    gem_talent(T("Storm Heart", "雷之心", "雷之心"), "Talents/storm_heart", 60, P5, 5, basic_id(3, 6), 160,
               T("Royal Stormquartz gains {0} attack.", "皇家雷晶攻击+{0}。", "皇家雷晶攻擊+{0}。")),
    gem_talent(T("Zephyr Heart", "风之心", "風之心"), "Talents/zephyr_heart", 60, P5, 5, basic_id(6, 6), 450,
               T("Royal Zephyrite gains {0} attack.", "皇家风晶攻击+{0}。", "皇家風晶攻擊+{0}。")),
    # index 19: wave-1 gems are Prismites
    basics(T("Prism Dawn", "虹光黎明", "虹光黎明"), "Talents/prism_dawn", 60, P3, [1, 2, 3],
           T("Every gem drawn in wave 1 is a Prismite, up to grade {0}.", "第1波抽到的宝石都是虹晶，最高{0}品级。",
             "第1波抽到的寶石都是虹晶，最高{0}品級。"), [1]),
    # index 20: monster attack reduction
    basics(T("Stone Skin", "石肤", "石膚"), "Talents/stone_skin", 40, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
           T("Monsters that reach the exit take {0}% fewer lives.", "到达出口的怪物少扣{0}%生命。", "到達出口的怪物少扣{0}%生命。"), [2]),
    # index 21
    skill(T("Reaper's Mark", "死神印记", "死神印記"), "Talents/reapers_mark", 60, P5, 5, "BlackChopping", [0.01],
          T("Execution threshold +{0}%.", "斩杀阈值+{0}%。", "斬殺閾值+{0}%。"), [2]),
    # index 22: swap price
    basics(T("Quick Hands", "巧手", "巧手"), "Talents/quick_hands", 20, P5, [0.1, 0.2, 0.3, 0.4, 0.5],
           T("Gem swaps cost {0}% less.", "交换宝石的费用降低{0}%。", "交換寶石的費用降低{0}%。"), [2]),
    # index 23: boost price
    basics(T("Fortune Teller", "占卜师", "占卜師"), "Talents/fortune_teller", 30, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
           T("Probability boosts cost {0}% less.", "概率提升的费用降低{0}%。", "機率提升的費用降低{0}%。"), [2]),
    # index 24: evolution price
    basics(T("Master Jeweller", "宝石大师", "寶石大師"), "Talents/master_jeweller", 40, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
           T("Evolutions cost {0}% less gold.", "进化所需金币降低{0}%。", "進化所需金幣降低{0}%。"), [2]),
    # index 25: random start gems
    basics(T("Head Start", "先发制人", "先發制人"), "Talents/head_start", 60, P3, [1, 2, 3],
           T("Start each new game with {0} random gems on the board.", "每局新游戏开始时，棋盘上随机出现{0}颗宝石。",
             "每局新遊戲開始時，棋盤上隨機出現{0}顆寶石。"), [1]),
    gem_talent(T("Venom Heart", "毒之心", "毒之心"), "Talents/venom_heart", 60, P5, 5, basic_id(4, 6), 250,
               T("Royal Venomite gains {0} attack.", "皇家毒晶攻击+{0}。", "皇家毒晶攻擊+{0}。")),
    skill(T("Frostbite", "霜咬", "霜咬"), "Talents/frostbite", 50, P5, 5, "FrostAttack", [0, 0, 150, 0, 0],
          T("Frost bursts deal {0} more damage.", "霜爆伤害+{0}。", "霜爆傷害+{0}。"), [0, 0, 1, 0, 0]),
]
for i, t in enumerate(TALENTS, start=1):
    t["ID"] = i
TALENT_KEYS = ["ID", "Title", "ComAddress", "UnlockPrice", "LevelPrice", "Introduce", "GradeAddition",
               "GradeAdditionIncidental", "LevelCount", "geniusCategory", "AbilityCategoryID", "TalentGemID", "AbilityAdd",
               "Description", "attributeCategory"]
INTRODUCE = {
    0: T("A lasting bonus for every battle.", "每场战斗都生效的永久加成。", "每場戰鬥都生效的永久加成。"),
    1: T("Strengthens one ability of your gems.", "强化宝石的一种技能。", "強化寶石的一種技能。"),
    2: T("Strengthens one gem.", "强化一种宝石。", "強化一種寶石。"),
}
for t in TALENTS:
    t["Introduce"] = INTRODUCE[t["geniusCategory"]]
    # one price per level; the last entry would raise the top level and is never asked for
    t["LevelPrice"] = (t["LevelPrice"] + [0] * t["LevelCount"])[:t["LevelCount"]]
TALENTS = [{k: t[k] for k in TALENT_KEYS} for t in TALENTS]

# ---------------------------------------------------------------- shop, skins, mazes, achievements

def pack(pid, kind, name, icon, amount, intro, price, currency, once):
    return {"ID": pid, "ShopType": kind, "ShopName": name, "ComAddress": icon, "ShopNumber": amount, "Introduce": intro,
            "Price": price, "CurrencyType": currency, "Disposable": once}


SHOP = [
    pack(1, 1, T("Pouch of Gold", "一袋金币", "一袋金幣"), "Shop/gold_1", 500, T("500 gold for this game.", "本局获得500金币。", "本局獲得500金幣。"), 5, 2, 0),
    pack(2, 1, T("Sack of Gold", "一麻袋金币", "一麻袋金幣"), "Shop/gold_2", 1200, T("1,200 gold for this game.", "本局获得1200金币。", "本局獲得1200金幣。"), 10, 2, 0),
    pack(3, 1, T("Chest of Gold", "一箱金币", "一箱金幣"), "Shop/gold_3", 3000, T("3,000 gold for this game.", "本局获得3000金币。", "本局獲得3000金幣。"), 20, 2, 0),
    pack(4, 1, T("Vault of Gold", "金库", "金庫"), "Shop/gold_4", 8000, T("8,000 gold for this game.", "本局获得8000金币。", "本局獲得8000金幣。"), 45, 2, 0),
    pack(5, 2, T("Welcome Gift", "见面礼", "見面禮"), "Shop/diamond_1", 30, T("30 diamonds to get you started. Once only.", "送你30钻石作为开始，仅限一次。", "送你30鑽石作為開始，僅限一次。"), 0, 0, 1),
    pack(6, 2, T("Explorer's Gift", "探索者礼物", "探索者禮物"), "Shop/diamond_2", 60, T("60 diamonds for the road. Once only.", "60钻石助你上路，仅限一次。", "60鑽石助你上路，僅限一次。"), 0, 0, 1),
    pack(7, 2, T("Builder's Gift", "建造者礼物", "建造者禮物"), "Shop/diamond_3", 100, T("100 diamonds for master builders. Once only.", "100钻石献给建造大师，仅限一次。", "100鑽石獻給建造大師，僅限一次。"), 0, 0, 1),
    pack(8, 3, T("Sprig of Leaves", "一枝绿叶", "一枝綠葉"), "Shop/leaf_1", 30, T("30 green leaves for talents.", "30片绿叶，用于天赋。", "30片綠葉，用於天賦。"), 10, 2, 0),
    pack(9, 3, T("Bundle of Leaves", "一束绿叶", "一束綠葉"), "Shop/leaf_2", 100, T("100 green leaves for talents.", "100片绿叶，用于天赋。", "100片綠葉，用於天賦。"), 30, 2, 0),
    pack(10, 3, T("Grove of Leaves", "一片树林", "一片樹林"), "Shop/leaf_3", 350, T("350 green leaves for talents.", "350片绿叶，用于天赋。", "350片綠葉，用於天賦。"), 90, 2, 0),
]

STONES = [
    {"ID": i, "ShopType": 2, "ShopName": n, "ComAddress": f"Skins/stone_{i}", "ShopNumber": 1, "Introduce": d, "Price": p, "CurrencyType": 2}
    for i, n, d, p in (
        (1, T("Field Stone", "田野石", "田野石"), T("Plain grey stones from the fields.", "来自田野的普通灰石。", "來自田野的普通灰石。"), 0),
        (2, T("Basalt Block", "玄武石块", "玄武石塊"), T("Dark, heavy blocks of cooled lava.", "冷却熔岩形成的深色重石。", "冷卻熔岩形成的深色重石。"), 60),
        (3, T("Coral Rock", "珊瑚岩", "珊瑚岩"), T("Pink rocks from a warm sea.", "来自温暖海洋的粉色岩石。", "來自溫暖海洋的粉色岩石。"), 120),
        (4, T("Moonstone Pillar", "月光石柱", "月光石柱"), T("Pale pillars that glow at night.", "夜里会发光的淡色石柱。", "夜裡會發光的淡色石柱。"), 200),
    )
]

# Ground skin numbers double as indices of the sound list's music clips (4 to 8 are effect clips).
GROUNDS = [
    {"ID": i, "Name": n, "Price": p, "Condition": 0, "ComAddress": f"Skins/ground_{i}", "Introduce": d}
    for i, n, d, p in (
        (1, T("Spring Meadow", "春日草地", "春日草地"), T("Soft grass and a light breeze.", "柔软的草地和轻柔的微风。", "柔軟的草地和輕柔的微風。"), 80),
        (2, T("Sandstone Court", "砂岩庭院", "砂岩庭院"), T("Warm sandstone tiles. The classic board.", "温暖的砂岩地砖，经典的棋盘。", "溫暖的砂岩地磚，經典的棋盤。"), 0),
        (3, T("Starlit Glacier", "星光冰川", "星光冰川"), T("Blue ice under a sky full of stars.", "繁星之下的蓝色冰川。", "繁星之下的藍色冰川。"), 150),
    )
]

CHECKPOINTS = [1061, 929, 533, 557, 953, 941, 149, 165]


def cell(r, c):
    return r * 33 + c + 1


def hline(r, c0, c1):
    return [cell(r, c) for c in range(c0, c1 + 1)]


def vline(c, r0, r1):
    return [cell(r, c) for r in range(r0, r1 + 1)]


def full_walls(walls):
    """Walls across the whole board, each with its one gap at an edge, so the route must snake."""
    cells = []
    for kind, at, gap_low in walls:
        span = (1, 32) if gap_low else (0, 31)
        cells += hline(at, *span) if kind == "row" else vline(at, *span)
    return cells


def maze_switchback():
    return full_walls([("row", 10, False), ("row", 22, True)])


def maze_long_gallery():
    return full_walls([("col", 8, False), ("col", 12, True), ("col", 20, False), ("col", 24, True)])


def maze_ladder():
    return full_walls([("row", 8, True), ("row", 12, False), ("row", 20, True), ("row", 24, False)])


def maze_serpent_coil():
    return full_walls([("row", r, i % 2 == 1) for i, r in enumerate((7, 10, 13, 19, 22, 25))])


MAZE_PATTERNS = [maze_switchback, maze_long_gallery, maze_ladder, maze_serpent_coil]
MAZES = [
    {"ID": i, "Name": n, "ComAddress": f"Skins/maze_{i}", "Introduce": d, "Price": p}
    for i, n, d, p in (
        (1, T("Switchback", "之字回廊", "之字迴廊"), T("A simple zigzag to get you started.", "简单的之字形布局，适合入门。", "簡單的之字形佈局，適合入門。"), 0),
        (2, T("Long Gallery", "长廊", "長廊"), T("Four tall walls that send the route from side to side.", "四道高墙让路线在两侧之间来回穿梭。", "四道高牆讓路線在兩側之間來回穿梭。"), 80),
        (3, T("Ladder", "天梯", "天梯"), T("Four long rungs that fold the route again and again.", "四道横档让路线一次次折返。", "四道橫檔讓路線一次次折返。"), 120),
        (4, T("Serpent Coil", "盘蛇迷阵", "盤蛇迷陣"), T("Six walls that coil the route like a serpent.", "六道墙让路线像长蛇一样盘绕。", "六道牆讓路線像長蛇一樣盤繞。"), 160),
    )
]


def clean_preset(cells):
    out = []
    for c in cells:
        if 1 <= c <= 1089 and c not in CHECKPOINTS and c not in out:
            out.append(c)
    return out


PRESETS = [{"ID": i + 1, "prwsetData": clean_preset(p())} for i, p in enumerate(MAZE_PATTERNS)]

ACHIEVEMENTS = [
    {"ID": i + 1, "Name": n, "Introduce": d, "Achievement": w, "Price": p}
    for i, (w, p, n, d) in enumerate((
        (5, 5, T("First Steps", "初出茅庐", "初出茅廬"), T("Finish 5 waves in one game.", "在一局游戏中完成5波。", "在一局遊戲中完成5波。")),
        (10, 10, T("Holding the Line", "坚守防线", "堅守防線"), T("Finish 10 waves in one game.", "在一局游戏中完成10波。", "在一局遊戲中完成10波。")),
        (15, 10, T("Boss Breaker", "首领克星", "首領剋星"), T("Finish 15 waves and beat the first boss.", "完成15波，击败第一个首领。", "完成15波，擊敗第一個首領。")),
        (20, 15, T("Twenty Strong", "二十连胜", "二十連勝"), T("Finish 20 waves in one game.", "在一局游戏中完成20波。", "在一局遊戲中完成20波。")),
        (25, 20, T("Sky Guard", "天空守卫", "天空守衛"), T("Finish 25 waves and beat the flying boss.", "完成25波，击败飞行首领。", "完成25波，擊敗飛行首領。")),
        (30, 25, T("Graduate", "出师", "出師"), T("Finish 30 waves in one game.", "在一局游戏中完成30波。", "在一局遊戲中完成30波。")),
        (35, 25, T("Armour Piercer", "破甲者", "破甲者"), T("Finish 35 waves in one game.", "在一局游戏中完成35波。", "在一局遊戲中完成35波。")),
        (40, 30, T("Veteran", "老兵", "老兵"), T("Finish 40 waves in one game.", "在一局游戏中完成40波。", "在一局遊戲中完成40波。")),
        (50, 40, T("Half a Hundred", "半百", "半百"), T("Finish 50 waves in one game.", "在一局游戏中完成50波。", "在一局遊戲中完成50波。")),
        (60, 50, T("Unbreakable", "坚不可摧", "堅不可摧"), T("Finish 60 waves in one game.", "在一局游戏中完成60波。", "在一局遊戲中完成60波。")),
        (75, 60, T("Maze Legend", "迷宫传说", "迷宮傳說"), T("Finish 75 waves in one game.", "在一局游戏中完成75波。", "在一局遊戲中完成75波。")),
        (100, 100, T("Centurion", "百战之王", "百戰之王"), T("Finish 100 waves in one game.", "在一局游戏中完成100波。", "在一局遊戲中完成100波。")),
    ))
]

TABLES = {
    "GemData": GEMS, "TowerRecipeData": RECIPES, "QualityData": QUALITY, "GemSeriesData": SERIES,
    "GemCategoryData": CATEGORY_ROWS, "GemProbabilityModelData": BOOSTS, "EnemyNameData": ENEMY_NAMES,
    "AbilityData": ability_rows, "AbilityCategoryData": ABILITY_CATEGORIES, "TransformationData": TRANSFORMS,
    "TipsData": TIPS, "RankInformationData": RANK_ROWS, "TalentData": TALENTS, "ShopData": SHOP, "StoneData": STONES,
    "GroundData": GROUNDS, "MazeData": MAZES, "MazePresetData": PRESETS, "AchievementData": ACHIEVEMENTS,
}

# ---------------------------------------------------------------- checks

def route_length(stones):
    """Steps of the land route through the checkpoints (8 directions; a diagonal needs one free side)."""
    blocked = set(stones)
    total = 0
    for a, b in zip(CHECKPOINTS, CHECKPOINTS[1:]):
        seen = {a: 0}
        queue = deque([a])
        while queue:
            cur = queue.popleft()
            if cur == b:
                break
            r, c = divmod(cur - 1, 33)
            for dr in (-1, 0, 1):
                for dc in (-1, 0, 1):
                    if dr == dc == 0:
                        continue
                    nr, nc = r + dr, c + dc
                    if not (0 <= nr < 33 and 0 <= nc < 33):
                        continue
                    n = cell(nr, nc)
                    if n in blocked or n in seen:
                        continue
                    if dr and dc and cell(r + dr, c) in blocked and cell(r, c + dc) in blocked:
                        continue
                    seen[n] = seen[cur] + 1
                    queue.append(n)
        if b not in seen:
            return None
        total += seen[b]
    return total


def check():
    problems = []
    ids = {g["ID"] for g in GEMS}
    by_type_grade = {}
    for g in GEMS:
        by_type_grade.setdefault((g["GemCategoryDataID"], g["level"]), []).append(g)
    for g in GEMS:
        base, stars = decode(g["ID"])
        if 86 <= base <= 90:
            problems.append(f"gem {g['ID']} uses a base of 86 to 90")
        if stars and base not in ids:
            problems.append(f"starred gem {g['ID']} has no base row")
        lvl = g["level"]
        if g.get("Code") is None and not 1 <= lvl <= 4:
            problems.append(f"code-less gem {g['ID']} has grade {lvl}")
        if g.get("Code") is not None and not 1 <= lvl <= 6:
            problems.append(f"gem {g['ID']} has grade {lvl}")
        if g["levelUp"] and g["levelUp"] not in ids:
            problems.append(f"gem {g['ID']} evolves into missing {g['levelUp']}")
        for a in g["Abilitys"]:
            if a not in {r["ID"] for r in ability_rows}:
                problems.append(f"gem {g['ID']} has missing ability {a}")
        if stars == 0 and g["ID"] <= 103:
            for s in (1, 2, 3):
                if base not in range(86, 91) and star_id(base, s) not in ids:
                    problems.append(f"star merge of {base} yields missing {star_id(base, s)}")
    # unstarred before starred of the same type and grade
    for key, rows in by_type_grade.items():
        seen_star = False
        for r in rows:
            st = decode(r["ID"])[1]
            if st:
                seen_star = True
            elif seen_star:
                problems.append(f"unstarred gem {r['ID']} after a starred gem of {key}")
    if 73 not in ids:
        problems.append("row 73 missing")
    max_grade = max(len([w for w in q["Probability"]]) for q in QUALITY)
    for t in range(1, 10):
        for g in range(1, max_grade + 1):
            first = by_type_grade.get((t, g))
            if not first or decode(first[0]["ID"])[1] != 0:
                problems.append(f"no unstarred gem of type {t} grade {g}")
    for g in range(1, 7):  # upgrades and boosts reach grade 6 for the drawn types
        for t in range(1, 9):
            if (t, g) not in by_type_grade:
                problems.append(f"no gem of type {t} grade {g}")
    for r in RECIPES:
        for i in [r["GemDataID"]] + r["partsMainID"] + r["partsAuxiliaryID"] + r["evolutionIDS"]:
            if i not in ids:
                problems.append(f"recipe {r['ID']} names missing gem {i}")
        if len(set(r["partsMainID"])) != len(r["partsMainID"]):
            problems.append(f"recipe {r['ID']} repeats a main part")
    if [q["ID"] for q in QUALITY] != list(range(1, 11)):
        problems.append("quality rows are not 1 to 10")
    if [s["ID"] for s in SERIES] != list(range(1, len(SERIES) + 1)) or len(SERIES) > 9:
        problems.append("series ids are not 1, 2, 3 ... (at most nine)")
    for s in SERIES:
        if not (len(s["SeriesNumber"]) == len(s["SeriesHurt"]) == len(s["ALLHurt"])) or s["SeriesNumber"] != [4, 8]:
            problems.append(f"series {s['ID']} thresholds")
        if len(s["SeriesGemIDs"]) != len(s["SeriesGemCodes"]) or not 8 <= len(s["SeriesGemIDs"]) <= 9:
            problems.append(f"series {s['ID']} members")
        for m in s["SeriesGemIDs"]:
            row = next((g for g in GEMS if g["ID"] == m), None)
            if row is None or row["GemSeriesID"] != s["ID"]:
                problems.append(f"series {s['ID']} member {m} does not count for it")
    if len(TIPS) < 3:
        problems.append("fewer than three hint tiers")
    ranges = [r["Range"] for r in RANK_ROWS]
    if ranges != sorted(ranges) or [r["ID"] for r in RANK_ROWS] != sorted(r["ID"] for r in RANK_ROWS):
        problems.append("rank rows not ascending")
    for t in range(1, 6):
        if t not in {x["ID"] for x in TRANSFORMS}:
            problems.append(f"no transformation row for special grade {t}")
    for x in TRANSFORMS:
        for i in x["DataInformation"]:
            if i not in ids:
                problems.append(f"transformation {x['ID']} offers missing gem {i}")
    cats = {c["ID"]: c for c in ABILITY_CATEGORIES}
    if cats[7]["Library"] != "AcquireGoldCoins":
        problems.append("category 7 must be the gold ability")
    for a in ability_rows:
        c = cats.get(a["AbilityCategoryID"])
        if c is None:
            problems.append(f"ability {a['ID']} has no category")
            continue
        if len(c["ParameterType"]) < len(a["Params"]):
            problems.append(f"ability {a['ID']} has more parameters than kinds")
        used = [int(x) for x in re.findall(r"\{(\d+)", c["Description"].v["English"])]
        if used and max(used) >= len(a["Params"]):
            problems.append(f"ability {a['ID']} gives too few arguments for its description")
    for i, t in enumerate(TALENTS, start=1):
        if t["ID"] != i:
            problems.append("talent ids out of order")
        if len(t["LevelPrice"]) < t["LevelCount"] or len(t["GradeAddition"]) < t["LevelCount"]:
            problems.append(f"talent {i} level arrays too short")
        if t["geniusCategory"] == 1:
            cat = cats[t["AbilityCategoryID"]]
            if cat["PromotionTalent"] != 1:
                problems.append(f"talent {i} raises a category that talents cannot raise")
            n = max((len(a["Params"]) for a in ability_rows if a["AbilityCategoryID"] == t["AbilityCategoryID"]), default=0)
            if len(t["AbilityAdd"]) < n:
                problems.append(f"talent {i} AbilityAdd shorter than the parameters")
        if t["geniusCategory"] != 0 and len(t["AbilityAdd"]) < len(t["attributeCategory"]):
            problems.append(f"talent {i} AbilityAdd shorter than its arguments")
        if t["geniusCategory"] == 2 and t["TalentGemID"] not in ids:
            problems.append(f"talent {i} names missing gem")
        args = sum(1 for a in t["attributeCategory"] if a in (1, 2))
        for lang in LANGS:
            used = [int(x) for x in re.findall(r"\{(\d+)", t["Description"].v[lang])]
            if used and max(used) >= args:
                problems.append(f"talent {i} description needs more arguments ({lang})")
    basics_needed = {0, 1, 2, 3, 5, 6, 19, 20, 22, 23, 24, 25}
    for idx in basics_needed:
        if TALENTS[idx]["geniusCategory"] != 0:
            problems.append(f"talent index {idx} must be a Basics talent")
    for s in STONES:
        if s["ID"] != STONES.index(s) + 1:
            problems.append("stone skins must be numbered 1, 2, 3 ...")
    for gnd in GROUNDS:
        if not 0 <= gnd["ID"] <= 8 or 4 <= gnd["ID"] <= 8:
            problems.append(f"ground skin {gnd['ID']} is not a music clip index")
    preset_ids = {p["ID"] for p in PRESETS}
    for m in MAZES:
        if m["ID"] not in preset_ids:
            problems.append(f"maze {m['ID']} has no preset")
    if 1 not in preset_ids:
        problems.append("preset 1 missing")
    empty = route_length([])
    for p in PRESETS:
        length = route_length(p["prwsetData"])
        if length is None:
            problems.append(f"preset {p['ID']} blocks the route")
        elif length < empty * 1.3:
            problems.append(f"preset {p['ID']} hardly lengthens the route ({length} vs {empty})")
    kinds = {r["ShopType"] for r in SHOP}
    if kinds != {1, 2, 3}:
        problems.append("shop lacks a pack type")
    if not ACHIEVEMENTS:
        problems.append("no achievements")
    # texts
    all_texts = dict(GAME_TEXTS)
    for k in SCENE_LABELS:
        if k in all_texts:
            problems.append(f"scene label {k} clashes with a game key")
    all_texts.update(SCENE_LABELS)
    for k, texts in all_texts.items():
        for lang, text in zip(LANGS, texts):
            if "|" in text or "\n" in text or "\r" in text:
                problems.append(f"text {k} ({lang}) holds a bar or a line break")
            if k in FORMAT_ARGS:
                problems += format_problems(k, text, FORMAT_ARGS[k], lang)
            elif re.search(r"\{\d+\}", text):
                problems.append(f"text {k} ({lang}) has a placeholder but is not formatted")
    for lang in LANGS:
        for table, rows in TABLES.items():
            for row in rows:
                for v in walk_texts(resolve(row, lang)):
                    if "\n" in v:
                        problems.append(f"{table} text with a line break")
    return problems


def walk_texts(v):
    if isinstance(v, str):
        yield v
    elif isinstance(v, list):
        for x in v:
            yield from walk_texts(x)
    elif isinstance(v, dict):
        for x in v.values():
            yield from walk_texts(x)


def format_problems(key, text, args, lang):
    out = []
    stripped = text.replace("{{", "").replace("}}", "")
    holes = re.findall(r"\{([^}]*)\}", stripped)
    if re.search(r"[{}]", re.sub(r"\{[^}]*\}", "", stripped)):
        out.append(f"text {key} ({lang}) has a stray brace")
    for h in holes:
        idx = h.split(",")[0].split(":")[0]
        if not idx.isdigit() or int(idx) >= args:
            out.append(f"text {key} ({lang}) uses {{{h}}} with {args} arguments")
    return out


# ---------------------------------------------------------------- output

def render_table(rows, lang):
    lines = [json.dumps(resolve(r, lang), ensure_ascii=False, separators=(",", ":")) for r in rows]
    return "[\n" + ",\n".join(lines) + "\n]\n"


def render_text_table(lang):
    i = LANGS.index(lang)
    entries = dict(GAME_TEXTS)
    entries.update(SCENE_LABELS)
    return "".join(f"{k}|{v[i]}\n" for k, v in sorted(entries.items(), key=lambda kv: int(kv[0])))


def outputs():
    files = {}
    for lang in LANGS:
        for name, rows in TABLES.items():
            files[os.path.join(OUT, lang, name + ".json")] = render_table(rows, lang)
        files[os.path.join(OUT, lang, "TextData")] = render_text_table(lang)
    return files


def main():
    problems = check()
    if problems:
        for p in problems:
            print("content:", p, file=sys.stderr)
        sys.exit(1)
    files = outputs()
    if "--check" in sys.argv:
        stale = [p for p, text in files.items() if not os.path.exists(p) or open(p, encoding="utf-8").read() != text]
        if stale:
            print("stale:", *stale, sep="\n  ", file=sys.stderr)
            sys.exit(1)
        return
    for path, text in files.items():
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
    print(f"{len(GEMS)} gems, {len(ability_rows)} abilities, {len(RECIPES)} recipes, {len(TALENTS)} talents; "
          f"route {route_length([])} empty, presets {[route_length(p['prwsetData']) for p in PRESETS]}")


if __name__ == "__main__":
    main()
