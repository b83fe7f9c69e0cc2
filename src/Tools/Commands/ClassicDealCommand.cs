/*
 * Prints one classic deal as rows of cards followed by a JSON line of its faces. The handler only
 * checks the number and writes the lines; Render builds them without touching the console, so
 * other code can call it for the text alone.
 */
using System.CommandLine;
using FreeCell.DevTools;

namespace FreeCell.Tools.Commands;

/// <summary><c>classic-deal N</c>: the layout of a classic numbered deal and its faces.</summary>
public static class ClassicDealCommand
{
    public static Command Build()
    {
        var number = new Argument<int>("N") { Description = "the deal number (1 or more)" };
        var command = new Command("classic-deal", "Print classic deal N as seven rows of cards (rank A23456789TJQK, suit CDHS; the first row is the eight cards dealt first), then its 52 faces (NumberID) as a JSON array.")
        {
            number,
        };
        command.SetAction(parse =>
        {
            int n = parse.GetValue(number);
            if (n < 1)
            {
                Console.Error.WriteLine("The deal number must be 1 or more.");
                return 2;
            }
            foreach (string line in Render(n)) Console.WriteLine(line);
            return 0;
        });
        return command;
    }

    public static List<string> Render(int n)
    {
        var faces = ClassicDeal.Faces(n);
        var lines = ClassicDeal.Rows(faces);
        // Appends to the list that Rows returned. The faces are numbers, so joining them with
        // commas already gives valid JSON.
        lines.Add("[" + string.Join(",", faces) + "]");
        return lines;
    }
}
