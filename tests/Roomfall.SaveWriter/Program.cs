using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;

namespace Roomfall.SaveWriter;

/// <summary>
/// Usage: Roomfall.SaveWriter FOLDER FIRST. Opens the stores in FOLDER and saves every file in turn with
/// FIRST, FIRST+1, … until killed, printing "NAME VALUE" after each save has returned.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var first))
        {
            Console.Error.WriteLine("usage: Roomfall.SaveWriter FOLDER FIRST");
            return 2;
        }

        Log.ConsoleEnabled = false;
        var folder = Path.GetFullPath(args[0]);
        var preferences = new PreferenceStore(Path.Combine(folder, SavedFiles.PreferencesName));
        Preferences.Use(preferences);
        var saves = new SaveLoadStore(Path.Combine(folder, SavedFiles.SaveFolderName));
        var output = Console.Out;
        output.WriteLine("ready");
        for (var value = first; value < int.MaxValue; value++)
        {
            foreach (var name in SavedFiles.Names)
            {
                SavedFiles.Save(name, value, preferences, saves);
                output.WriteLine(name + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return 0;
    }
}
