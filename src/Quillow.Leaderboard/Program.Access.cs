// The program class stays internal: the game references this assembly and has a Program of its own, and the
// framework would otherwise make this one public, which leaves two global Program types side by side.
internal partial class Program;
