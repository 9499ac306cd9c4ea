/*
 * Holds the words of the skills and writes them under two kinds of id. AddTo adds a name row and a
 * description row for each entry of Skills, keyed by the skill's own name. AddCatalogueAliases
 * then reads Skill.json, finds the entry with the record's number, and adds the same words under
 * the ids the record asks for, through Alias. AddTo must run first: it uses the strict Add, which
 * would throw if an alias had already taken one of its ids.
 */
using System.Text.Json;

namespace ContentForge.Words;

/// <summary>
/// Skill names and descriptions, keyed by the skill's name followed by "_name" and "_content"
/// ("Sharpness_name", "Sharpness_content"), one pair per skill number.
/// </summary>
public static class SkillWords
{
    /// <summary>
    /// Appended to the Skill field, not to the displayed name: "Acrophobia" gives
    /// "Acrophobia_name", whose English text is "Fear of Heights".
    /// </summary>
    public const string NameSuffix = "_name";
    /// <summary>
    /// Forms the id of the description row. Changing either suffix renames the ids in the written
    /// table, so whatever looks them up must change with it.
    /// </summary>
    public const string ContentSuffix = "_content";

    /// <summary>
    /// Id links an entry to a catalogue record, and Skill is the stem of the table ids, so both
    /// must stay unique: a repeated Skill makes Add throw, and a repeated Id would leave the later
    /// entry unreachable for aliases. The English and Korean fields are display text and can be
    /// reworded without touching any id. A drawback has the negated number of its bonus, as with
    /// 1005 Empower and -1005 Weakness. Amounts in the descriptions are plain text; nothing here
    /// computes them, so a change of a skill's effect has to be repeated in both languages.
    /// </summary>
    public static readonly (int Id, string Skill, string EnName, string KrName, string EnContent, string KrContent)[] Skills =
    {
        // Weapon skills.
        (1, "TimeStop", "Time Stop", "시간 정지", "Freezes every monster for 3 seconds.", "3초 동안 모든 몬스터를 얼려 멈춥니다."),
        (2, "AuraOfFire", "Aura of Fire", "화염의 오라", "Always on. A ring of fire burns nearby monsters every second.", "항상 발동. 불꽃 고리가 매초 주변 몬스터를 태웁니다."),
        (3, "AuraOfDecomposition", "Aura of Decay", "부패의 오라", "Always on. Every monster loses 2.5% of its max HP each second.", "항상 발동. 모든 몬스터가 매초 최대 체력의 2.5%를 잃습니다."),
        (4, "AuraOfIce", "Aura of Ice", "얼음의 오라", "Always on. A freezing aura hurts nearby monsters every second and slows them.", "항상 발동. 냉기 오라가 매초 주변 몬스터에게 피해를 주고 느리게 만듭니다."),
        (5, "DevilAbsorb", "Devil's Thirst", "악마의 갈증", "A dark power sleeps in this weapon. It has not woken yet.", "무기에 어둠의 힘이 잠들어 있습니다. 아직 깨어나지 않았습니다."),
        (6, "ThrowOfRage", "Throw of Rage", "분노의 투척", "Hurls a bolt of thunder that pierces through monsters.", "몬스터를 꿰뚫는 번개를 내던집니다."),
        (100, "AuraSword", "Aura Sword", "오라 소드", "Doubles your damage for 10 seconds.", "10초 동안 피해량이 2배가 됩니다."),
        (101, "GreatSword", "Great Sword", "거대한 검", "Drops a giant sword that crashes down, carrying you with it.", "거대한 검을 떨어뜨려 당신을 태우고 아래로 내리꽂습니다."),
        (102, "Aegis", "Aegis", "이지스", "Slows the monsters' climb to a crawl for 5 seconds.", "5초 동안 몬스터가 솟아오르는 속도를 크게 늦춥니다."),
        (103, "FalseSwipe", "False Swipe", "페이크 스와이프", "A wide swipe that stuns every monster for 1 second.", "넓게 휘둘러 모든 몬스터를 1초 동안 기절시킵니다."),
        (200, "PileDriver", "Pile Driver", "파일 드라이버", "Charges up a dash that deals 20 times your damage.", "힘을 모아 피해량의 20배로 돌진합니다."),
        (201, "Berserker", "Berserker", "버서커", "A raging aura surrounds you for 10 seconds.", "10초 동안 광폭한 기운이 몸을 감쌉니다."),
        (202, "ChainSaw", "Chainsaw", "전기톱", "A whirling chainsaw aura shreds monsters for 8 seconds.", "8초 동안 회전하는 톱날 오라가 몬스터를 갈아 버립니다."),
        (203, "Step", "Stomp", "발구르기", "Leap up and slam down, stunning every monster for 1 second.", "뛰어올랐다 내려찍어 모든 몬스터를 1초 동안 기절시킵니다."),
        (300, "Doppelganger", "Doppelganger", "도플갱어", "A shadow double fights beside you for 10 seconds. Ground hits count twice.", "10초 동안 그림자 분신이 함께 싸웁니다. 지상 공격이 두 번 들어갑니다."),
        (301, "TripleAtk", "Triple Strike", "트리플 스트라이크", "Always on. Every third ground hit deals triple damage.", "항상 발동. 지상 공격 세 번째마다 3배 피해를 줍니다."),
        (302, "DragonBreath", "Dragon Breath", "드래곤 브레스", "Breathes fire five times.", "불길을 다섯 번 내뿜습니다."),
        (303, "IceBreath", "Ice Breath", "아이스 브레스", "Breathes frost five times, slowing the monsters it hits.", "냉기를 다섯 번 내뿜어 맞은 몬스터를 느리게 만듭니다."),
        (304, "NanGyeok", "Flurry", "난격", "Two seconds of rapid automatic attacks.", "2초 동안 자동으로 빠르게 연속 공격합니다."),
        (900, "Shout", "Shout", "함성", "A mighty battle cry. Its power is still sealed.", "우렁찬 함성입니다. 아직 힘이 봉인되어 있습니다."),
        (901, "Jumper", "Jumper", "점퍼", "Light on your feet. Its power is still sealed.", "가벼운 몸놀림입니다. 아직 힘이 봉인되어 있습니다."),
        (902, "GuardPose", "Guard Pose", "방어 자세", "A steady stance. Its power is still sealed.", "흔들림 없는 자세입니다. 아직 힘이 봉인되어 있습니다."),

        // Equipment skills: bonus and drawback pairs.
        (1001, "WarriorOfLight", "Warrior of Light", "빛의 전사", "More damage while you fight near the top.", "위쪽에서 싸울 때 피해량이 늘어납니다."),
        (-1001, "FearOfLight", "Fear of Light", "빛 공포증", "Less damage while you fight near the top.", "위쪽에서 싸울 때 피해량이 줄어듭니다."),
        (1002, "WarriorOfDarkness", "Warrior of Darkness", "어둠의 전사", "More damage deep down in the shaft.", "깊은 곳에서 싸울 때 피해량이 늘어납니다."),
        (-1002, "FearOfDarkness", "Fear of Darkness", "어둠 공포증", "Less damage deep down in the shaft.", "깊은 곳에서 싸울 때 피해량이 줄어듭니다."),
        (1003, "HeavyWeight", "Heavyweight", "중량급", "Resistance +20% per piece.", "부위당 저항력 20% 증가"),
        (-1003, "ThinArmour", "Thin Armour", "얇은 갑옷", "Resistance -20% per piece.", "부위당 저항력 20% 감소"),
        (1004, "TreasureHunter", "Treasure Hunter", "보물 사냥꾼", "Chest drop chance +2% per piece.", "부위당 상자 획득 확률 2% 증가"),
        (-1004, "Unlucky", "Unlucky", "불운", "Chest drop chance -2% per piece.", "부위당 상자 획득 확률 2% 감소"),
        (1005, "Empower", "Empower", "강화된 힘", "Damage +20% per piece.", "부위당 피해량 20% 증가"),
        (-1005, "Weakness", "Weakness", "허약", "Damage -20% per piece.", "부위당 피해량 20% 감소"),
        (1006, "Greed", "Greed", "탐욕", "Gold from monsters +10% per piece.", "부위당 몬스터 골드 10% 증가"),
        (-1006, "HoleInPocket", "Hole in Pocket", "구멍 난 주머니", "Gold from monsters -10% per piece.", "부위당 몬스터 골드 10% 감소"),
        (1007, "Charge", "Charge", "돌격", "Dash damage +30% per piece.", "부위당 대시 피해 30% 증가"),
        (-1007, "Acrophobia", "Fear of Heights", "고소공포증", "Dash damage -30% per piece.", "부위당 대시 피해 30% 감소"),
        (1008, "Sharpness", "Sharpness", "예리함", "Critical chance +5% per piece.", "부위당 치명타 확률 5% 증가"),
        (-1008, "Edgeless", "Blunt Edge", "무딘 날", "Critical chance -5% per piece.", "부위당 치명타 확률 5% 감소"),
        (1009, "DeepWound", "Deep Wound", "깊은 상처", "Critical damage +50% per piece.", "부위당 치명타 피해 50% 증가"),
        (-1009, "Unskilled", "Unskilled", "미숙함", "Critical damage -50% per piece.", "부위당 치명타 피해 50% 감소"),
        (1010, "FastLearner", "Fast Learner", "빠른 학습", "You pick things up quickly.", "무엇이든 빨리 익힙니다."),
        (-1010, "SlowLearner", "Slow Learner", "느린 학습", "You take your time to learn.", "익히는 데 시간이 걸립니다."),
        (1011, "Calmly", "Calm", "침착함", "Skill gauges fill 10% faster per piece.", "부위당 스킬 게이지가 10% 빨리 찹니다."),
        (-1011, "Distracted", "Distracted", "산만함", "Skill gauges fill 10% slower per piece.", "부위당 스킬 게이지가 10% 느리게 찹니다."),
        (1012, "Gourmet", "Gourmet", "미식가", "You know a good meal when you see one.", "좋은 음식을 알아보는 안목이 있습니다."),
        (-1012, "Indigestion", "Indigestion", "소화불량", "Rich food does not sit well with you.", "기름진 음식이 잘 맞지 않습니다."),
        (1013, "Sprinter", "Sprinter", "단거리 선수", "Jump cooldown 1 second shorter per piece.", "부위당 점프 대기 시간 1초 감소"),
        (-1013, "HeavyFoot", "Heavy Feet", "무거운 발", "Jump cooldown 1 second longer per piece.", "부위당 점프 대기 시간 1초 증가"),
        (1014, "Tough", "Tough", "강인함", "Your damage keeps growing as the battle goes on.", "전투가 이어질수록 피해량이 점점 늘어납니다."),
        (-1014, "HighThirst", "Thirsty", "갈증", "Your damage fades as the battle goes on.", "전투가 이어질수록 피해량이 점점 줄어듭니다."),
        (1015, "Featureless", "No Trait", "특성 없음", "This piece has no special trait.", "이 장비에는 특별한 특성이 없습니다."),

        // Set bonuses: a helmet and an armour of the same set.
        (2001, "BrutalAtk", "Brutal Strike", "잔혹한 일격", "Berserker set: dash damage x1.5.", "버서커 세트: 대시 피해 1.5배"),
        (2002, "FatalBlow", "Fatal Blow", "치명적인 일격", "Assassin set: critical chance +40%.", "암살자 세트: 치명타 확률 40% 증가"),
        (2003, "Indefatigable", "Indefatigable", "불굴", "Heavy set: damage keeps growing, up to +50%.", "중갑 세트: 피해량이 점점 늘어 최대 50%까지 증가"),
        (2004, "Concentration", "Concentration", "집중", "Mage set: skill gauges 30% shorter.", "마법사 세트: 스킬 게이지 30% 감소"),
        (2005, "Desire", "Desire", "욕망", "Pierrot set: monster gold x1.3 and chest chance +3%.", "광대 세트: 몬스터 골드 1.3배, 상자 확률 3% 증가"),
    };

    /// <summary>
    /// Works without any catalogue, so these rows exist even when Build is given no content folder.
    /// </summary>
    public static void AddTo(WordTable t)
    {
        foreach (var s in Skills)
        {
            // The two rows of a skill are written next to each other, which also puts them side by
            // side in the sheet. Entry 1 yields "TimeStop_name" and "TimeStop_content".
            t.Add(s.Skill + NameSuffix, s.EnName, s.KrName);
            t.Add(s.Skill + ContentSuffix, s.EnContent, s.KrContent);
        }
    }

    /// <summary>
    /// The skill catalogue carries its own name and description ids; any that differ from the skill's
    /// name pair get the same words, so both ways of asking are answered.
    /// </summary>
    public static void AddCatalogueAliases(WordTable t, string contentRoot)
    {
        // The file is looked up below the content root, in the same Data folder as the item
        // catalogues.
        string file = Path.Combine(contentRoot, "Data", "Skill.json");
        // Without the catalogue no record asks for other ids, so the rows from AddTo are all that
        // is needed.
        if (!File.Exists(file)) return;
        // The document is disposed when the method ends. That is early enough here, because each
        // record is read inside the loop and GetString returns strings of their own.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // Goes through the root's properties whatever their names, so a further skill list in the
        // file is picked up without a change here. The root has to be an object, or
        // EnumerateObject throws.
        foreach (var list in doc.RootElement.EnumerateObject())
        {
            // Properties that are not lists, such as a sheet title, hold no records.
            if (list.Value.ValueKind != JsonValueKind.Array) continue;
            foreach (var rec in list.Value.EnumerateArray())
            {
                // A record without an id, or with a number that does not fit an int, is skipped.
                // An id written as text makes TryGetInt32 throw instead.
                if (!rec.TryGetProperty("id", out var idEl) || !idEl.TryGetInt32(out int id)) continue;
                // The number decides the match, not the name, so a record may call its ids
                // anything. For example, a record with id 1008 gets the words of Sharpness.
                var skill = Skills.FirstOrDefault(s => s.Id == id);
                // The entries are value tuples, so a failed search returns a tuple of defaults
                // rather than null. Its Skill is null, which no real entry has, and that marks an
                // unknown number. Such a record gets no row.
                if (skill.Skill == null) continue;
                Alias(t, rec, "nameId", skill.EnName, skill.KrName);
                // Name and description are handled apart, so a record that carries only one of the
                // two ids still gets that one.
                Alias(t, rec, "contentId", skill.EnContent, skill.KrContent);
            }
        }
    }

    /// <summary>
    /// Adds one catalogue id with the given words. When the record asks for the usual id, such as
    /// "Sharpness_name", the row is already there and TryAdd changes nothing; the same holds when
    /// two records share an id, where the first one decides the text.
    /// </summary>
    static void Alias(WordTable t, JsonElement rec, string field, string en, string kr)
    {
        // The kind is checked before GetString, which would throw on a number. Missing, null and
        // empty ids are passed over, but an id of spaces only gets through to Add, which rejects
        // it with an exception.
        if (rec.TryGetProperty(field, out var el) && el.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(el.GetString()))
            t.TryAdd(el.GetString()!, en, kr);
    }
}
