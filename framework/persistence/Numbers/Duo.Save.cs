using Engine;

namespace Vonta;

public partial class Duo
{
    /// <summary>Duo values in the platform's text entries: "value,baseValue" (8192 is "3,1"), arrays joined with "|".</summary>
    public static class Save
    {
        public static void SetDuo(string key, Duo value) => PlayerPrefs.SetString(key, value.ConvertToSaveAsString());

        /// <summary>The stored value; nothing when the key is missing or its text does not parse.</summary>
        public static Duo? GetDuo(string key) => PlayerPrefs.GetString(key).ConvertToDuo();

        /// <summary>The stored value; a missing key stores <paramref name="defaultValue"/> and returns it.</summary>
        public static Duo? GetDuo(string key, Duo defaultValue)
        {
            if (PlayerPrefs.HasKey(key)) return GetDuo(key);
            SetDuo(key, defaultValue);
            return defaultValue;
        }

        /// <summary>Stores the values joined with "|"; no values store an empty text.</summary>
        public static bool SetDuoArray(string key, Duo[] duoArray)
        {
            var texts = new string[duoArray.Length];
            for (int i = 0; i < duoArray.Length; i++) texts[i] = duoArray[i].ConvertToSaveAsString();
            PlayerPrefs.SetString(key, string.Join("|", texts));
            return true;
        }

        /// <summary>The stored values in order; a piece that does not parse gives an empty element.</summary>
        public static Duo?[] GetDuoArray(string key)
        {
            if (!PlayerPrefs.HasKey(key)) return [];
            var text = PlayerPrefs.GetString(key);
            if (text.Length == 0) return [];
            var pieces = text.Split('|');
            var result = new Duo?[pieces.Length];
            for (int i = 0; i < pieces.Length; i++) result[i] = pieces[i].ConvertToDuo();
            return result;
        }

        /// <summary>The stored values; a missing key gives <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/> and stores nothing.</summary>
        /// <remarks>Copies, not one shared object: <c>++</c> changes a value in place.</remarks>
        public static Duo?[] GetDuoArray(string key, Duo defaultValue, int defaultSize)
        {
            if (PlayerPrefs.HasKey(key)) return GetDuoArray(key);
            var result = new Duo?[defaultSize];
            for (int i = 0; i < defaultSize; i++) result[i] = new Duo(defaultValue);
            return result;
        }

        /// <summary>The stored values; a missing key stores <paramref name="defaultArray"/> and returns it.</summary>
        public static Duo?[] GetDuoArray(string key, Duo[] defaultArray)
        {
            if (PlayerPrefs.HasKey(key)) return GetDuoArray(key);
            SetDuoArray(key, defaultArray);
            return defaultArray;
        }
    }
}
