/*
 * Holds the tutorial texts and adds them to the shared WordTable, one row per message. AddTo walks
 * the tutorials in order and builds each row's id with MessageId, so the id comes from the
 * message's position and is not written beside the text.
 */
namespace ContentForge.Words;

/// <summary>
/// Tutorial messages. A tutorial's messages are keyed by the tutorial key and the message's place,
/// from 0: "tuto_jump_start_0", "tuto_inven_3".
/// </summary>
public static class TutorialWords
{
    /// <summary>
    /// Inserting or removing a message renumbers the ones after it in that tutorial, so code that
    /// refers to them by index has to follow. Each Key must be unique, or the first repeated id
    /// makes Add throw.
    /// </summary>
    public static readonly (string Key, (string En, string Kr)[] Messages)[] Tutorials =
    {
        ("tuto_playgame", new[]
        {
            ("Welcome, adventurer! Monsters are crawling up out of the deep shaft.", "어서 오세요, 모험가님! 깊은 구덩이에서 몬스터들이 기어오르고 있어요."),
            ("Press BATTLE and drive them back down!", "전투 시작을 눌러 몬스터를 다시 밀어내 주세요!"),
        }),
        ("tuto_attack_start", new[]
        {
            ("You are standing on a monster. Press ATTACK to strike it!", "지금 몬스터 위에 서 있어요. 공격 버튼을 눌러 내려치세요!"),
        }),
        ("tuto_jump_start", new[]
        {
            ("Hold JUMP to charge, then let go to leap. Attack in the air to dash down through them!", "점프를 꾹 눌러 힘을 모으고 떼면 뛰어올라요. 공중에서 공격하면 아래로 돌진해요!"),
        }),
        ("tuto_gameover", new[]
        {
            ("Careful! The column keeps rising and carries you up.", "조심하세요! 몬스터 기둥이 계속 솟아오르며 당신을 밀어 올려요."),
            ("If you are pushed past the top, the battle is lost. Keep digging down!", "꼭대기 위로 밀려나면 패배예요. 계속 아래로 파고드세요!"),
        }),
        ("tuto_inven", new[]
        {
            ("Well fought! Let's make you stronger.", "잘 싸웠어요! 이제 더 강해져 볼까요?"),
            ("Tap the new weapon in your gear list.", "장비 목록에서 새 무기를 눌러 보세요."),
            ("Press Equip to wield it.", "장착을 눌러 손에 들어 보세요."),
            ("Other items can be used as material to upgrade your gear. Press Upgrade.", "다른 아이템을 재료로 써서 장비를 강화할 수 있어요. 강화를 눌러 보세요."),
            ("Pick the items to melt down, then press Upgrade again.", "재료로 쓸 아이템을 고른 뒤 다시 강화를 누르세요."),
            ("Here are 5 chests to start with. Open them on the chest page!", "시작 선물로 상자 5개를 드려요. 상자 화면에서 열어 보세요!"),
        }),
    };

    /// <summary>
    /// Public so that a caller can form the same id as the table; index counts from 0.
    /// </summary>
    public static string MessageId(string tutorialKey, int index) => $"{tutorialKey}_{index}";

    /// <summary>
    /// A tutorial with an empty message list adds no rows.
    /// </summary>
    public static void AddTo(WordTable t)
    {
        // The last message of "tuto_gameover", which has two, becomes "tuto_gameover_1".
        foreach (var (key, messages) in Tutorials)
            for (int i = 0; i < messages.Length; i++)
                t.Add(MessageId(key, i), messages[i].En, messages[i].Kr);
    }
}
