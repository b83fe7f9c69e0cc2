using System.Collections;
using FreeCell.Engine.Assets;

namespace FreeCell.Config;

/// <summary>Header-keyed table loading from files and resources, and sheet fetching.</summary>
public static class CSVExtensions
{
    /// <summary>The file's rows through <paramref name="convertFunc"/> in file order, or null when there is no file.</summary>
    public static List<T>? ReadCSV<T>(string dataPath, Func<object?, T> convertFunc)
    {
        if (!File.Exists(dataPath)) return null;
        return convertObjectList(CSVReader.Read(File.ReadAllText(dataPath)), convertFunc);
    }

    /// <summary>The same over the shipped text resource <paramref name="dataPath"/>, or null when it is missing.</summary>
    public static List<T>? ReadCSVFromResources<T>(string dataPath, Func<object?, T> convertFunc)
    {
        string? text = Resources.Instance.LoadText(dataPath);
        if (text == null) return null;
        return convertObjectList(CSVReader.Read(text), convertFunc);
    }

#pragma warning disable IDE1006 // a name the rest of the game knows it by
    public static List<T> convertObjectList<T>(IEnumerable objList, Func<object?, T> convertFunc)
#pragma warning restore IDE1006
    {
        var result = new List<T>();
        foreach (var element in objList) result.Add(convertFunc(element));
        return result;
    }

    /// <summary>Fetches one sheet into one file; network errors and non-sheet answers leave the file unchanged.</summary>
    public static IEnumerator DownLoadCSV(string URL, string dataPath) => SheetDownloader.FetchToFile(URL, dataPath);

    /// <summary>Fetches one sheet and writes its text to the log.</summary>
    public static IEnumerator Download(string URL, string dataPath) => SheetDownloader.FetchToLog(URL);
}
