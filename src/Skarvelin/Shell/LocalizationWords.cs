namespace Skarvelin
{
    /// <summary>One word of the run-time table: its id and its text in every language it has.</summary>
    [Serializable]
    public class Word
    {
        public string id = "";
        public Translated[] str = Array.Empty<Translated>();

        public Word() { }
        public Word(string id, params Translated[] str) { this.id = id; this.str = str; }
    }

    [Serializable]
    public class Translated
    {
        public SystemLanguage lang;
        public string str = "";

        public Translated() { }
        public Translated(SystemLanguage lang, string str) { this.lang = lang; this.str = str; }
    }
}
