// Builds the shipped artworks, pictures, sounds and calendars from seeds.
Console.WriteLine("ContentBuilder: nothing to build yet.");
