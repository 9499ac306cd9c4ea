namespace Skarvelin
{
    public enum SaveNoticeKind
    {
        /// <summary>The stored value could not be read; a copy was kept and a new one started.</summary>
        KeptAside,
        /// <summary>The stored value could not be read and no copy could be made: this session does not save over it.</summary>
        NoCopy,
        /// <summary>Saves made under another obscuring key were found and left untouched.</summary>
        OtherKey,
        /// <summary>The store's own file was damaged and moved aside; a fresh store was made.</summary>
        StoreMovedAside,
    }

    public enum SaveNoticeSubject { Profile, Inventory, Store }

    /// <summary>Something the player must be told at start about their saves, in English or Korean.</summary>
    public sealed record SaveNotice(SaveNoticeKind Kind, SaveNoticeSubject Subject, string? CopyPath)
    {
        public string Text(SystemLanguage language) => language == SystemLanguage.Korean ? Korean() : English();

        string English()
        {
            string what = Subject switch
            {
                SaveNoticeSubject.Profile => "profile",
                SaveNoticeSubject.Inventory => "inventory",
                _ => "save file",
            };
            return Kind switch
            {
                SaveNoticeKind.KeptAside => $"Your saved {what} could not be read. A copy was kept at {CopyPath}; a new {what} was started.",
                SaveNoticeKind.NoCopy => $"Your saved {what} could not be read and no copy of it could be kept. A new {what} is used for now, and nothing is saved over the old one this session.",
                SaveNoticeKind.OtherKey => $"Saves made under another obscuring key were found and left untouched{Copy(" (a copy is at {0})")}. A new profile was started; set the key they were made with to get them back.",
                _ => $"The save file was damaged. It was moved aside to {CopyPath} and a fresh one was started.",
            };
        }

        string Korean()
        {
            string what = Subject switch
            {
                SaveNoticeSubject.Profile => "프로필",
                SaveNoticeSubject.Inventory => "인벤토리",
                _ => "저장 파일",
            };
            return Kind switch
            {
                SaveNoticeKind.KeptAside => $"저장된 {what}을(를) 읽을 수 없습니다. 사본을 {CopyPath}에 보관했고, 새 {what}(으)로 시작합니다.",
                SaveNoticeKind.NoCopy => $"저장된 {what}을(를) 읽을 수 없고 사본도 만들 수 없었습니다. 지금은 새 {what}을(를) 쓰며, 이번 실행 동안 예전 데이터 위에 저장하지 않습니다.",
                SaveNoticeKind.OtherKey => $"다른 난독화 키로 만든 저장 데이터를 찾았고 그대로 두었습니다{Copy(" (사본: {0})")}. 새 프로필로 시작합니다. 그 데이터를 되찾으려면 만들 때 쓴 키를 설정하세요.",
                _ => $"저장 파일이 손상되었습니다. {CopyPath}(으)로 옮겨 두었고, 새 저장 파일로 시작합니다.",
            };
        }

        string Copy(string format) => CopyPath == null ? "" : string.Format(format, CopyPath);
    }
}
