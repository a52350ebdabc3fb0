using System.Runtime.CompilerServices;

// The tests check the solver's shortcut of packing a state after a step against packing it anew.
[assembly: InternalsVisibleTo("Quillow.Tests")]
