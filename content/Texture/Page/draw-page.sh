#!/bin/sh
# Draws the prize wheel's pictures with ImageMagick 6. Run from this folder: sh draw-page.sh
set -e

# Lunpan.png (512 x 512): the disc, eight sectors of 45 degrees counted clockwise from the top, orange and blue
# in turn, with light borders, a rim and a hub. Corner points lie 240 px from the centre (256, 256).
convert -size 512x512 xc:none -fill "#5B3A12" -draw "circle 256,256 256,2" \
  -fill "#E69A1E" -draw "path 'M 256,256 L 256,16 A 240,240 0 0,1 425.71,86.29 Z'" \
  -fill "#2F5FA8" -draw "path 'M 256,256 L 425.71,86.29 A 240,240 0 0,1 496,256 Z'" \
  -fill "#E69A1E" -draw "path 'M 256,256 L 496,256 A 240,240 0 0,1 425.71,425.71 Z'" \
  -fill "#2F5FA8" -draw "path 'M 256,256 L 425.71,425.71 A 240,240 0 0,1 256,496 Z'" \
  -fill "#E69A1E" -draw "path 'M 256,256 L 256,496 A 240,240 0 0,1 86.29,425.71 Z'" \
  -fill "#2F5FA8" -draw "path 'M 256,256 L 86.29,425.71 A 240,240 0 0,1 16,256 Z'" \
  -fill "#E69A1E" -draw "path 'M 256,256 L 16,256 A 240,240 0 0,1 86.29,86.29 Z'" \
  -fill "#2F5FA8" -draw "path 'M 256,256 L 86.29,86.29 A 240,240 0 0,1 256,16 Z'" \
  -fill none -stroke "#FFF4D6" -strokewidth 4 \
  -draw "line 256,256 256,16" -draw "line 256,256 425.71,86.29" -draw "line 256,256 496,256" \
  -draw "line 256,256 425.71,425.71" -draw "line 256,256 256,496" -draw "line 256,256 86.29,425.71" \
  -draw "line 256,256 16,256" -draw "line 256,256 86.29,86.29" \
  -stroke none -fill "#5B3A12" -draw "circle 256,256 256,218" -fill "#FFE082" -draw "circle 256,256 256,226" \
  Lunpan.png

# Zhizhen.png (64 x 80): the pointer, a red wedge pointing down with a light edge.
convert -size 64x80 xc:none -fill "#FFF4D6" -draw "polygon 2,2 62,2 32,78" \
  -fill "#D32F2F" -draw "polygon 9,7 55,7 32,66" Zhizhen.png

# Guang.png (128 x 128): the highlight over the won sector, a white glow fading outwards (tinted by its image).
convert -size 128x128 radial-gradient:"#FFFFFFFF-#FFFFFF00" Guang.png

# No time stamps, so that drawing again gives the same files.
mogrify -strip -define png:exclude-chunks=date,time Lunpan.png Zhizhen.png Guang.png
