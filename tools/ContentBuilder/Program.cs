using ContentBuilder;
using Engine;

// Builds the shipped artworks from seeds: paints procedural pictures, runs them through the game's
// generator and writes the meshes, the catalogue and the daily calendars under assets/.
//   dotnet run --project tools/ContentBuilder -c Release -- [--assets DIR] [--sheet DIR] [--only TEXT] [--dry]
return CommandLine.Run(args, Console.Out, Console.Error, options =>
{
    Log.WriteToConsole = true;
    return Builder.Run(options);
});
