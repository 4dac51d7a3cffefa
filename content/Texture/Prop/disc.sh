# The coin-style disc every item picture starts from: a dark rim, a coloured disc and a light gloss arc.
# Sourced by the drawing scripts of this folder.
disc() { # name rim fill
  convert -size 128x128 xc:none \
    -fill "$2" -draw "circle 64,64 64,4" \
    -fill "$3" -draw "circle 64,64 64,14" \
    -fill none -stroke "#FFFFFF55" -strokewidth 3 -draw "arc 22,22 106,106 200,290" \
    "$1"
}
