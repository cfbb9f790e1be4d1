using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Canopy.Content.Tests")]
